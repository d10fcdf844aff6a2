/*
 * Lays out a title and a centred column of text lines in front of a camera of its own. Build first
 * cuts the list to what fits, then works out the block's height and places the lines downwards
 * from its top.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Pebbins.Templates;

/// <summary>A scene of a few lines of large text: a title and what the player should know.</summary>
public static class MessageScene
{
    public const string NAME = "Message";
    public const float CAMERA_SIZE = 5f;
    public const float TITLE_SIZE = 0.6f;
    public const float LINE_SIZE = 0.32f;
    /// <summary>Lines beyond this many are summed up in one last line.</summary>
    public const int MAX_LINES = 16;

    public static void Build(string title, IReadOnlyList<string> lines)
    {
        var cameraObject = new SceneObject("GameCamera");
        cameraObject.AddComponent(new Camera { OrthographicSize = CAMERA_SIZE });

        var root = new SceneObject("Message");
        // The summary takes the last slot: 20 lines show the first 15 and "... and 5 more".
        var shown = lines.Count <= MAX_LINES ? lines.ToList() : lines.Take(MAX_LINES - 1).Append($"... and {lines.Count - MAX_LINES + 1} more").ToList();
        // Half the block's height, which centres it on y = 0. With 16 lines it is 0.5 * (1.2 +
        // 7.68) = 4.44, still within CAMERA_SIZE.
        var top = 0.5f * (TITLE_SIZE * 2f + shown.Count * LINE_SIZE * 1.5f);
        AddLine(root, "Title", title, TITLE_SIZE, top, new Color4(1f, 0.85f, 0.4f));
        var y = top - TITLE_SIZE * 2f;
        for (var i = 0; i < shown.Count; i++)
        {
            AddLine(root, "Line" + i, shown[i], LINE_SIZE, y, Color4.White);
            y -= LINE_SIZE * 1.5f;
        }
    }

    private static void AddLine(SceneObject root, string name, string text, float size, float y, Color4 color)
    {
        var line = new SceneObject(name, root);
        line.Transform.LocalPosition = new Vector3(0, y, 0);
        line.AddComponent(new TextRenderer { Text = text, Size = size, Color = color, Align = TextAlign.Center, SortingLayer = SortingLayerNames.UI });
    }
}
