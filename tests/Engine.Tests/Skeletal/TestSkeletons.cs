/*
 * Holds the creature skeleton as JSON text and parses it for the skeletal tests. Its numbers are
 * repeated in their assertions, so a changed offset, key time or colour here breaks expectations
 * there. The body slot names an attachment that the default skin lacks, which lets tests see an
 * empty slot until a rock skin is set. "pose" mixes a linear segment, a stepped key, a late first
 * scale key and a duration beyond its last key, so one animation covers several timing rules.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>Small skeletons in world units (pixelsPerUnit 1) shared by the skeletal tests.</summary>
internal static class TestSkeletons
{
    /// <summary>
    /// root → body (at 0,2) → arm (at 1,0, turned 90°). Slots back to front: shadow, body, ice.
    /// Animations: "step" 1 s one-shot, "idle" 0.5 s, "blink" 0.25 s, "pose" keyed, "flash" hides body.
    /// </summary>
    public const string Creature = """
    {
      "pixelsPerUnit": 1,
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 2 },
        { "name": "arm", "parent": "body", "x": 1, "rotation": 90, "scaleX": 2 }
      ],
      "slots": [
        { "name": "shadow", "bone": "root", "attachment": "shadow" },
        { "name": "body", "bone": "body", "attachment": "body", "color": "#FF8000" },
        { "name": "ice", "bone": "arm", "attachment": "empty" }
      ],
      "skins": {
        "default": {
          "shadow": { "shadow": { "region": "shadow" }, "no shadow": { "region": "" } },
          "ice": { "empty": { "region": "" }, "ice_cube": { "region": "ice_cube", "x": 0.5, "width": 2, "height": 1 } }
        },
        "rock": { "body": { "body": { "region": "rock_body" } } },
        "rock_ghost": { "body": { "body": { "region": "rock_body_ghost" } } }
      },
      "animations": {
        "step": { "bones": { "body": { "translate": [ { "time": 0 }, { "time": 1, "x": 4 } ] } } },
        "idle": { "duration": 0.5 },
        "blink": { "duration": 0.25 },
        "pose": {
          "duration": 2,
          "bones": {
            "body": {
              "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90, "curve": "stepped" }, { "time": 1.5, "value": 180 } ],
              "scale": [ { "time": 0.5, "x": 2, "y": 3 } ]
            }
          },
          "slots": { "body": { "alpha": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] } }
        },
        "flash": { "duration": 1, "slots": { "body": { "attachment": [ { "time": 0, "name": null } ] }, "ice": { "attachment": [ { "time": 0, "name": "ice_cube" } ] } } }
      }
    }
    """;

    /// <summary>
    /// Parses the text anew on each call instead of keeping a shared result. Messages about this
    /// skeleton carry the name "creature".
    /// </summary>
    public static SkeletonData CreatureData() => SkeletonData.Parse("creature", Creature);
}
