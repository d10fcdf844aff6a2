namespace Pebbins.Creatures;

/// <summary>The plain Gulpet: it walks by the common rule and eats what it can reach.</summary>
public class Bumbler : BaseGulpet
{
}
