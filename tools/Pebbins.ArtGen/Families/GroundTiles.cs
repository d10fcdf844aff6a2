/*
 * Draws the base tile of each ground as SVG text. All pairs a Stone in the ground's palette with a
 * texture fragment from one of the methods below; the fragments are plain strings painted in the
 * order they are appended, so later shapes cover earlier ones. Textures with random detail take a
 * seed, which goes both to Scatter for the places and to a SeededRandom for sizes and turns. The
 * parameter dy moves a texture down the canvas and is 0 for the tiles made here.
 */
using System.Text;
using static Pebbins.ArtGen.SvgText;
using static Pebbins.ArtGen.Families.TileCanvas;

namespace Pebbins.ArtGen.Families;

/// <summary>One stone per ground, each with a texture that reads without its colour.</summary>
public static class GroundTiles
{
    /// <summary>
    /// Runs lazily: a picture is built when the caller reaches it, and enumerating again builds it
    /// again. The names are looked up elsewhere, for example in the catalogue's board slots, so
    /// they must stay in step.
    /// </summary>
    public static IEnumerable<Picture> All()
    {
        yield return Picture("undergrowth_tile", Stone("ug", Palette.Undergrowth, Leaves(11, 0)), "undergrowth: dark green stone covered in clumps of broad leaves");
        yield return Picture("grass_tile", Stone("gr", Palette.Grass, GrassBlades(21, 0)), "grass: bright green top with tufts of blades, earthy brown side");
        yield return Picture("rock_tile", Stone("rk", Palette.Rock, RockCracks(31, 0)), "rock: grey stone with light facets, dark cracks and pebbles");
        yield return Picture("water_tile", Stone("wt", Palette.Water, Waves(0)), "water: blue pool with white wave strokes and a deep spot");
        yield return Picture("ice_tile", Stone("ic", Palette.Ice, IceFacets(51, 0)), "ice: pale cyan faceted crystal with white shine streaks");
        yield return Picture("snow_tile", Stone("sn", Palette.Snow, SnowDrifts(61, 0)), "snow: white soft drifts with blue shadows and sparkle dots");
        // Lava alone adds detail to the side; the drips go in through sideDetail, apart from the
        // texture of the top face.
        yield return Picture("lava_tile", Stone("lv", Palette.Lava, LavaPool(71, 0), sideDetail: LavaDrips()), "lava: glowing orange pool with bright bubbles and dark crust, drips down the side");
        yield return Picture("hole_tile", Hole(), "hole: a stone rim around a dark pit, the far wall lit");
        yield return Picture("mud_tile", Stone("md", Palette.Mud, MudBlobs(91, 0)), "mud: brown sludge with round blobs, wet highlights and a bubble");
        // The texture is empty on purpose, since the solid and molten faces are laid over this
        // base as pictures of their own.
        yield return Picture("magma_tile", Stone("mg", Palette.Magma, ""), "magma base: dark stone and side under the solid and molten faces");
        yield return Picture("key_tile", Stone("ky", Palette.KeyStone, KeyGlyph()), "key tile: sandstone with a carved key ring and notches towards all six neighbours");
        yield return Picture("pickup_tile", Stone("pk", Palette.RuneStone, RuneSocket()), "pickup tile: slate stone with a round socket where the rune sits");
    }

    /// <summary>
    /// Each tuft is three dark blades and a light one painted last, over the middle blade. SVG's y
    /// grows downwards, so subtracting h raises a tip: with h = 10 the left, middle and right tips
    /// stand 8, 10 and 7.5 px above y.
    /// </summary>
    public static string GrassBlades(ulong seed, double dy)
    {
        var sb = new StringBuilder();
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 26, 6, dy, 14))
        {
            // One draw per tuft sets the height of all its blades; a further draw in this loop
            // would change the heights of the tufts after it.
            var h = rng.Range(7, 11);
            var dark = "stroke=\"#3f8a2c\" stroke-width=\"2.6\" stroke-linecap=\"round\" fill=\"none\"";
            var light = "stroke=\"#c6ec8a\" stroke-width=\"2\" stroke-linecap=\"round\" fill=\"none\"";
            sb.Append($"<path d=\"M{N(x - 4)},{N(y + 1)} Q{N(x - 4)},{N(y - h * 0.5)} {N(x - 7)},{N(y - h * 0.8)}\" {dark}/>");
            sb.Append($"<path d=\"M{N(x)},{N(y + 1)} Q{N(x + 0.5)},{N(y - h * 0.6)} {N(x + 1)},{N(y - h)}\" {dark}/>");
            sb.Append($"<path d=\"M{N(x + 4)},{N(y + 1)} Q{N(x + 4)},{N(y - h * 0.5)} {N(x + 7)},{N(y - h * 0.75)}\" {dark}/>");
            sb.Append($"<path d=\"M{N(x - 1)},{N(y)} Q{N(x - 0.5)},{N(y - h * 0.5)} {N(x)},{N(y - h * 0.85)}\" {light}/>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Each clump is a shadow, five leaves with a vein each, and a centre dot that hides where the
    /// veins meet.
    /// </summary>
    public static string Leaves(ulong seed, double dy)
    {
        var sb = new StringBuilder();
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 9, 2, dy, 26))
        {
            sb.Append(Ellipse(x + 2, y + 4, 15, 10, "fill=\"#1c3f1f\" opacity=\"0.45\""));
            // Leaves stand 72 degrees apart, so a turn between 0 and 72 already covers every
            // distinct spacing of the clump.
            var turn = rng.Range(0, 72);
            for (var i = 0; i < 5; i++)
            {
                var angle = turn + i * 72;
                // Math needs radians, while Ellipse below gets the same angle in degrees to turn
                // the leaf outwards.
                var r = angle * Math.PI / 180;
                // The leaf centres lie on a flattened ring, 8 px wide and 6 high from the middle.
                // At 90 degrees the leaf sits at y + 6 and its vein ends at y + 10.
                double lx = x + Math.Cos(r) * 8, ly = y + Math.Sin(r) * 6;
                // With five leaves the alternation does not close: leaves 0 and 4 are neighbours
                // and both get the lighter green.
                var fill = i % 2 == 0 ? "#57a64e" : "#3f8a3e";
                sb.Append(Ellipse(lx, ly, 9, 4.5, $"fill=\"{fill}\" stroke=\"#24502a\" stroke-width=\"1.2\"", angle));
                sb.Append(Line(x, y, lx + Math.Cos(r) * 5, ly + Math.Sin(r) * 4, "stroke=\"#2b5c2c\" stroke-width=\"1\" stroke-linecap=\"round\""));
            }
            sb.Append(Circle(x, y, 2.5, "fill=\"#7cc067\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The facets, cracks and their lit edges are fixed offsets from the centre point c; the seed
    /// affects only the pebbles, which go on last and may cover a crack.
    /// </summary>
    public static string RockCracks(ulong seed, double dy)
    {
        var c = (X: Cx, Y: Cy + dy);
        var sb = new StringBuilder();
        // Broad facets give the stone planes catching the light.
        sb.Append(Polygon([(c.X - 40, c.Y - 54), (c.X + 6, c.Y - 56), (c.X - 6, c.Y - 18), (c.X - 50, c.Y - 20)], "fill=\"#c9c5bc\" opacity=\"0.55\""));
        sb.Append(Polygon([(c.X + 18, c.Y + 8), (c.X + 64, c.Y + 2), (c.X + 40, c.Y + 56), (c.X + 6, c.Y + 48)], "fill=\"#6e695f\" opacity=\"0.45\""));
        var crack = "stroke=\"#3f3b35\" stroke-width=\"2.6\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";
        var lit = "stroke=\"#e4e0d8\" stroke-width=\"1.2\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.7\"";
        (double, double)[][] cracks =
        [
            [(c.X - 62, c.Y - 4), (c.X - 42, c.Y + 2), (c.X - 30, c.Y - 8), (c.X - 12, c.Y - 2), (c.X - 2, c.Y + 14)],
            [(c.X - 30, c.Y - 8), (c.X - 26, c.Y - 26), (c.X - 14, c.Y - 36)],
            [(c.X + 30, c.Y - 56), (c.X + 26, c.Y - 38), (c.X + 38, c.Y - 24), (c.X + 34, c.Y - 10)],
            [(c.X - 2, c.Y + 14), (c.X + 10, c.Y + 26), (c.X + 8, c.Y + 40)],
        ];
        // The second crack starts at the third point of the first, and the fourth at its last
        // point, so they read as branches; move a shared point in both places.
        foreach (var line in cracks)
        {
            // The light copy is shifted right and down and painted before its crack, so the wider
            // dark stroke hides part of it and a thin bright edge is left on the lower right.
            sb.Append(Polyline(line.Select(p => (p.Item1 + 1, p.Item2 + 1.5)), lit));
            sb.Append(Polyline(line, crack));
        }
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 6, 10, dy, 18))
        {
            var r = rng.Range(2.5, 4.5);
            sb.Append(Ellipse(x + 1, y + 1.5, r, r * 0.75, "fill=\"#4c4842\" opacity=\"0.6\""));
            sb.Append(Ellipse(x, y, r, r * 0.75, "fill=\"#b3aea5\" stroke=\"#5b5750\" stroke-width=\"1\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Takes no seed: the strokes come from a fixed table of centre offsets and widths, so the
    /// texture is the same on each call apart from dy.
    /// </summary>
    public static string Waves(double dy)
    {
        var sb = new StringBuilder();
        double cx = Cx, cy = Cy + dy;
        // The outer stop is the same blue with zero alpha, so the deep spot fades out without
        // changing hue. The fill below finds the gradient by this id, so the two must match.
        sb.Append($"<defs>{RadialGradient("wdeep", 0.5, 0.5, 0.5, (0, "#1b5c9a"), (1, "#1b5c9a00"))}</defs>");
        sb.Append(Ellipse(cx + 8, cy + 10, 40, 26, "fill=\"url(#wdeep)\""));
        var wave = "fill=\"none\" stroke=\"#d8f1ff\" stroke-width=\"3\" stroke-linecap=\"round\"";
        (double X, double Y, double W)[] waves = [(-30, -30, 26), (12, -36, 20), (-44, 4, 18), (-4, -6, 30), (30, 14, 22), (-22, 30, 24), (20, 38, 16)];
        foreach (var (x, y, w) in waves)
        {
            // A wave spans w, centred on x. For w = 30 it starts 15 px to the left, q is 7.5, the
            // first curve crosses 15 px as a crest, and t mirrors it into a trough over the other
            // 15.
            double sx = cx + x - w / 2, sy = cy + y, q = w / 4;
            sb.Append($"<path d=\"M{N(sx)},{N(sy)} q{N(q)},{N(-5)} {N(2 * q)},0 t{N(2 * q)},0\" {wave} opacity=\"0.85\"/>");
        }
        sb.Append(Ellipse(cx - 30, cy - 38, 14, 4, "fill=\"#ffffff\" opacity=\"0.45\"", -12));
        return sb.ToString();
    }

    /// <summary>
    /// Splits the hexagon into six sectors around a hub set slightly off centre, so the facets look
    /// uneven, and halves each sector at the middle of its rim edge.
    /// </summary>
    public static string IceFacets(ulong seed, double dy)
    {
        double cx = Cx, cy = Cy + dy;
        var sb = new StringBuilder();
        var hub = (X: cx + 6, Y: cy + 4);
        var rim = Hex(1.1, 0, dy);
        string[] fills = ["#e8fbff", "#bfe8f3", "#d4f3fa", "#a9dcec", "#e0f8fd", "#b3e2ef"];
        for (var i = 0; i < 6; i++)
        {
            var a = rim[i];
            // The modulo closes the ring: for i = 5 the sector runs from corner 5 back to corner
            // 0.
            var b = rim[(i + 1) % 6];
            var mid = ((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            sb.Append(Polygon([hub, a, mid], $"fill=\"{fills[i]}\" opacity=\"0.8\""));
            // Even entries of fills are lighter than odd ones, and i + 3 flips the parity, so the
            // halves of a sector always contrast. Sector 4, for example, takes entries 4 and 1.
            // Reordering the colours would lose this.
            sb.Append(Polygon([hub, mid, b], $"fill=\"{fills[(i + 3) % 6]}\" opacity=\"0.8\""));
            sb.Append(Line(hub.X, hub.Y, a.X, a.Y, "stroke=\"#ffffff\" stroke-width=\"1.6\" opacity=\"0.9\""));
            sb.Append(Line(hub.X, hub.Y, mid.Item1, mid.Item2, "stroke=\"#8ccbe0\" stroke-width=\"1\" opacity=\"0.7\""));
        }
        // Shine: two white streaks from the top left.
        sb.Append(Polygon([(cx - 46, cy - 16), (cx - 20, cy - 50), (cx - 10, cy - 50), (cx - 38, cy - 12)], "fill=\"#ffffff\" opacity=\"0.85\""));
        sb.Append(Polygon([(cx - 32, cy - 6), (cx - 4, cy - 42), (cx + 1, cy - 42), (cx - 27, cy - 4)], "fill=\"#ffffff\" opacity=\"0.7\""));
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 3, 16, dy, 24))
            Sparkle(sb, x, y, rng.Range(3, 5));
        return sb.ToString();
    }

    /// <summary>
    /// Appends a four-pointed star to the caller's builder instead of returning text. The tips lie
    /// 2r from the centre and the notches 0.4r along both axes, so r = 3 gives a star 12 px across.
    /// </summary>
    public static void Sparkle(StringBuilder sb, double x, double y, double r)
    {
        sb.Append($"<path d=\"M{N(x)},{N(y - r * 2)} L{N(x + r * 0.4)},{N(y - r * 0.4)} L{N(x + r * 2)},{N(y)} L{N(x + r * 0.4)},{N(y + r * 0.4)} L{N(x)},{N(y + r * 2)} L{N(x - r * 0.4)},{N(y + r * 0.4)} L{N(x - r * 2)},{N(y)} L{N(x - r * 0.4)},{N(y - r * 0.4)} Z\" fill=\"#ffffff\"/>");
    }

    /// <summary>
    /// Each drift paints its shadow before its body, so a shadow also falls on drifts already laid
    /// down and gives the heap depth.
    /// </summary>
    public static string SnowDrifts(ulong seed, double dy)
    {
        var sb = new StringBuilder();
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 10, 4, dy, 24))
        {
            var r = rng.Range(11, 17);
            sb.Append(Ellipse(x + 3, y + 4, r, r * 0.62, "fill=\"#b9cbe0\" opacity=\"0.7\""));
            sb.Append(Ellipse(x, y, r, r * 0.62, "fill=\"#ffffff\""));
            sb.Append(Ellipse(x - r * 0.3, y - r * 0.2, r * 0.45, r * 0.22, "fill=\"#ffffff\" opacity=\"0.9\""));
        }
        // Seeds one and two higher give the dots and sparkles scatters of their own. The dot sizes
        // still come from the generator the drifts used, so changing the drifts' draws changes the
        // dots as well.
        foreach (var (x, y) in Scatter(seed + 1, 22, 5, dy, 8))
            sb.Append(Circle(x, y, rng.Range(1.2, 2.2), "fill=\"#9fb6d2\""));
        foreach (var (x, y) in Scatter(seed + 2, 3, 14, dy, 30))
            Sparkle(sb, x, y, 2.2);
        return sb.ToString();
    }

    public static string LavaPool(ulong seed, double dy)
    {
        double cx = Cx, cy = Cy + dy;
        var sb = new StringBuilder();
        // The seed is part of the gradient id, lhot71 for the base tile, so pools with different
        // seeds can share a document without taking each other's gradient. The fill below must
        // build the same id.
        sb.Append($"<defs>{RadialGradient($"lhot{seed}", 0.5, 0.5, 0.5, (0, "#fff2a0"), (0.5, "#ffc03a"), (1, "#ffc03a00"))}</defs>");
        sb.Append(Ellipse(cx - 4, cy - 2, 48, 36, $"fill=\"url(#lhot{seed})\""));
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 5, 10, dy, 26))
        {
            var r = rng.Range(6, 11);
            // The relative steps add up to zero, which brings the crust outline back to its start.
            // With r = 10 it runs from (x - 10, y) to (x + 2, y - 1), then (x + 10, y + 4), and
            // back; change one step and Z closes the gap with a straight edge.
            sb.Append($"<path d=\"M{N(x - r)},{N(y)} q{N(r * 0.6)},{N(-r * 0.8)} {N(r * 1.2)},{N(-r * 0.1)} t{N(r * 0.8)},{N(r * 0.5)} q{N(-r * 0.9)},{N(r * 0.8)} {N(-r * 2)},{N(-r * 0.4)} Z\" fill=\"#9c2a0f\" opacity=\"0.7\"/>");
        }
        foreach (var (x, y) in Scatter(seed + 1, 7, 8, dy, 16))
        {
            var r = rng.Range(3, 6.5);
            sb.Append(Circle(x, y, r, "fill=\"#ffe680\" stroke=\"#ff9a2a\" stroke-width=\"2\""));
            sb.Append(Circle(x - r * 0.35, y - r * 0.35, r * 0.3, "fill=\"#ffffff\" opacity=\"0.9\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Takes no dy, because the drips belong to the side of the stone and not to its top face.
    /// </summary>
    public static string LavaDrips()
    {
        var sb = new StringBuilder();
        foreach (var x in new[] { -44.0, -12, 22, 48 })
        {
            // Drips further from the middle start higher, to follow the front edge: 42.8 px below
            // Cy for x = -12, but 23.6 for x = -44. Each is 15 px long, 12 of taper and 3 of
            // rounded end.
            double px = Cx + x, py = Cy + 50 - Math.Abs(x) * 0.6;
            sb.Append($"<path d=\"M{N(px - 4)},{N(py)} l8,0 l-1,12 a3,3 0 0 1 -6,0 Z\" fill=\"#ff8a24\"/>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Builds the whole tile, stone included, because the pit has to be painted over the rim. The
    /// order is stone with pebbles, dark lip, pit, then the lit wall.
    /// </summary>
    public static string Hole()
    {
        var sb = new StringBuilder();
        sb.Append(Stone("hl", Palette.HoleRim, RimPebbles()));
        // The clip path uses the same hexagon as the pit polygon below, so the shifted wall stroke
        // cannot spill onto the rim; resize both together.
        sb.Append($"<defs>{RadialGradient("hpit", 0.42, 0.36, 0.7, (0, "#020104"), (0.6, "#120e18"), (1, "#2d2534"))}" +
                  $"<clipPath id=\"hpc\">{Polygon(Hex(0.74, 0, 2), "")}</clipPath></defs>");
        sb.Append(Polygon(Hex(0.8, 0, 2), "fill=\"#2a221d\" stroke=\"#2a221d\" stroke-linejoin=\"round\" stroke-width=\"6\""));
        sb.Append(Polygon(Hex(0.74, 0, 2), "fill=\"url(#hpit)\" stroke=\"#0a080c\" stroke-linejoin=\"round\" stroke-width=\"4\""));
        // The far (lower right) wall of the pit catches the light from the top left.
        sb.Append($"<g clip-path=\"url(#hpc)\">{Polygon(Hex(0.74, 8, 12), "fill=\"none\" stroke=\"#6b5a4c\" stroke-width=\"6\" opacity=\"0.55\"")}</g>");
        return sb.ToString();
    }

    /// <summary>
    /// Sets the pebbles evenly along the rim by interpolating between neighbouring corners, with no
    /// random draws.
    /// </summary>
    private static string RimPebbles()
    {
        var sb = new StringBuilder();
        var rim = Hex(0.88);
        for (var i = 0; i < 6; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % 6];
            // t takes the values 0.2, 0.53 and 0.86, so a side gets three pebbles, none on a
            // corner, and the rim eighteen.
            for (var t = 0.2; t < 0.9; t += 0.33)
                sb.Append(Circle(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, 2.2, "fill=\"#4b4037\" opacity=\"0.8\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Blobs come first and the bubble rings last, so the rings stay whole where they overlap a
    /// blob.
    /// </summary>
    public static string MudBlobs(ulong seed, double dy)
    {
        var sb = new StringBuilder();
        var rng = new SeededRandom(seed);
        foreach (var (x, y) in Scatter(seed, 9, 4, dy, 22))
        {
            var r = rng.Range(8, 14);
            // The second draw for this blob; swapping it with the radius above would change the
            // whole pattern for a given seed.
            var dark = rng.Next() < 0.5;
            sb.Append(Ellipse(x + 1.5, y + 2.5, r, r * 0.7, "fill=\"#3e2613\" opacity=\"0.5\""));
            sb.Append(Ellipse(x, y, r, r * 0.7, dark ? "fill=\"#6e4526\"" : "fill=\"#a06c3f\""));
            sb.Append(Ellipse(x - r * 0.35, y - r * 0.3, r * 0.35, r * 0.16, "fill=\"#ffffff\" opacity=\"0.35\"", -15));
        }
        foreach (var (x, y) in Scatter(seed + 1, 2, 14, dy, 30))
        {
            sb.Append(Circle(x, y, 4.5, "fill=\"none\" stroke=\"#c49062\" stroke-width=\"1.8\""));
            sb.Append(Circle(x - 1.5, y - 1.5, 1.2, "fill=\"#ffffff\" opacity=\"0.6\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Paints one key outline three times: a pale copy shifted down and right, the 7 px carving,
    /// and a 3 px inlay that leaves 2 px of carving visible on either side.
    /// </summary>
    public static string KeyGlyph()
    {
        double cx = Cx, cy = Cy;
        var sb = new StringBuilder();
        var carve = "fill=\"none\" stroke=\"#7a5a2c\" stroke-width=\"7\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";
        var inlay = "fill=\"none\" stroke=\"#63e6d2\" stroke-width=\"3\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";
        // The doubled braces survive interpolation as {0}, which string.Format then fills with the
        // stroke style in both the ring and the shaft. The ring's right edge, -12 + 13, is where
        // the shaft starts, at cx + 1.
        var glyph = $"<circle cx=\"{N(cx - 12)}\" cy=\"{N(cy)}\" r=\"13\" {{0}}/>" +
                    $"<path d=\"M{N(cx + 1)},{N(cy)} L{N(cx + 30)},{N(cy)} M{N(cx + 22)},{N(cy)} L{N(cx + 22)},{N(cy + 10)} M{N(cx + 14)},{N(cy)} L{N(cx + 14)},{N(cy + 8)}\" {{0}}/>";
        sb.Append(string.Format(glyph, "fill=\"none\" stroke=\"#fff2cc\" stroke-width=\"7\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.5\" transform=\"translate(1.5,2)\""));
        sb.Append(string.Format(glyph, carve));
        sb.Append(string.Format(glyph, inlay));
        for (var k = 0; k < 6; k++)
        {
            var (dx, dy) = NeighbourDirection(k);
            // Directions 0 and 3 keep their notches 3 px closer to the centre than the other four.
            var r = k is 0 or 3 ? 47 : 50;
            sb.Append(Circle(cx + dx * r, cy + dy * r, 4, "fill=\"#7a5a2c\""));
            sb.Append(Circle(cx + dx * r, cy + dy * r, 2, "fill=\"#63e6d2\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The pale disc is painted first and shifted by 1.5 and 2, so the dark disc covers all but a
    /// thin crescent at the lower right, which makes the socket look sunken.
    /// </summary>
    public static string RuneSocket()
    {
        var sb = new StringBuilder();
        sb.Append(Circle(Cx + 1.5, Cy + 2, 24, "fill=\"#c8bff0\" opacity=\"0.45\""));
        sb.Append(Circle(Cx, Cy, 24, "fill=\"#3b3359\" stroke=\"#2a2342\" stroke-width=\"3\""));
        sb.Append(Circle(Cx, Cy, 18, "fill=\"none\" stroke=\"#5d5384\" stroke-width=\"2\""));
        return sb.ToString();
    }
}
