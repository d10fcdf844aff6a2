namespace Pebbins.Board;

/// <summary>
/// The portal key: a pickup whose collection brings every portal one key nearer to opening. The play
/// area does that when the key's collection has played out; the item itself behaves as any pickup.
/// </summary>
public class PickupPortalKeyItem : PickupItem
{
}
