/*
 * Draws the SVG pictures for the block pillars, the portal dais, solid and molten magma, and the
 * four stages of thin ice. All is a lazy iterator, so each drawing runs when the caller asks for
 * the next picture. The private methods return SVG fragments in canvas coordinates, not documents:
 * a texture goes through Stone for a whole tile or Face for a top face alone, both of which clip
 * it to the hexagon, and Picture then wraps the result. The methods share no state, and the
 * magma's randomness comes from seeds built from the variant number.
 */
using System.Text;
using static Pebbins.ArtGen.SvgText;
using static Pebbins.ArtGen.Families.TileCanvas;

namespace Pebbins.ArtGen.Families;

/// <summary>The grounds that come in numbered variants: raised blocks, magma faces and thin ice healths.</summary>
public static class GroundVariants
{
    /// <summary>
    /// Pixels by which a pillar's top face rises. Stone moves the side band up by this much and
    /// deepens it to 14 + 24 = 38, so the foot stays where an unlifted tile has it.
    /// </summary>
    public const double BlockLift = 24;

    public static IEnumerable<Picture> All()
    {
        for (var v = 1; v <= 3; v++)
        {
            // BlockFace and BlockSide already draw at the lifted height, so the lift passed here
            // has to stay BlockLift, or the carving slides off its face. The id prefixes the
            // gradients and clip paths that Stone defines.
            yield return Picture($"block_tile{v}", Stone($"bk{v}", Palette.Block, BlockFace(v), BlockLift, BlockSide(v)),
                $"block {v}: a raised sandstone pillar (side and top) that nothing walks onto");
            yield return Picture($"block_tile_top{v}", BlockTop(v), $"block {v} top: the pillar's top face alone, drawn over what stands behind");
        }
        yield return Picture("block_tile_portal", Stone("bkp", Palette.Block, PortalDais(), 6), "block under a portal: a low sandstone dais with a carved ring for the portal to stand in");

        // The seeds run 101 to 105, 201 to 205 and 301 to 305, so changing one base redraws only
        // the five fragments that use it.
        for (var v = 1; v <= 5; v++)
        {
            yield return Picture($"magma_tile_on{v}", Face($"mon{v}", "#33272a", MagmaCrust((ulong)(100 + v))), $"magma {v} solid: dark crust plates split by glowing orange seams (top face only)");
            yield return Picture($"magma_tile_off{v}", Face($"mof{v}", "#ff8a24", GroundTiles.LavaPool((ulong)(200 + v), 0) + MoltenPlates((ulong)(300 + v))),
                $"magma {v} molten: glowing lava with sinking crust plates (top face only)");
        }

        for (var health = 3; health >= 0; health--)
            yield return Picture($"thinice_tile_health{health}", ThinIce(health), health switch
            {
                3 => "thin ice at full health: pale translucent ice over dark water, a frosty rim",
                2 => "thin ice, health 2: first cracks",
                1 => "thin ice, health 1: wide cracks with water showing through",
                _ => "thin ice, broken: a dark gap ringed with broken shards (the ground is a hole now)",
            });
    }

    private static string BlockFace(int v)
    {
        // The centre of the raised face is y = 100 - 24 = 76, and everything below is placed from
        // there.
        var dy = -BlockLift;
        var sb = new StringBuilder();
        sb.Append(Polygon(Hex(0.72, 0, dy), "fill=\"none\" stroke=\"#a88f68\" stroke-width=\"2.5\" stroke-linejoin=\"round\""));
        // The pale copy, 1 px right and 1.5 px down, makes the dark ring read as a groove lit from
        // the top left.
        sb.Append(Polygon(Hex(0.72, 1, dy + 1.5), "fill=\"none\" stroke=\"#f4e6c6\" stroke-width=\"1.2\" stroke-linejoin=\"round\" opacity=\"0.7\""));
        switch (v)
        {
            case 1:
                sb.Append(Polyline([(Cx - 20, Cy + dy - 54), (Cx - 14, Cy + dy - 36), (Cx - 24, Cy + dy - 24)], "stroke=\"#7d6543\" stroke-width=\"2.5\" stroke-linecap=\"round\""));
                sb.Append(Polyline([(Cx + 64, Cy + dy + 4), (Cx + 44, Cy + dy + 10), (Cx + 40, Cy + dy + 24)], "stroke=\"#7d6543\" stroke-width=\"2.5\" stroke-linecap=\"round\""));
                break;
            case 2:
                // Each entry is an offset from the face centre and a radius. The first, (-34, -30,
                // 12), gives an ellipse at (46, 46) with radii 12 and 8.4, then a paler spot up
                // and to the left at (42.4, 43).
                foreach (var (x, y, r) in new[] { (-34.0, -30.0, 12.0), (-22, -40, 9), (30, 30, 10), (42, 20, 7) })
                {
                    sb.Append(Ellipse(Cx + x, Cy + dy + y, r, r * 0.7, "fill=\"#6f9c45\""));
                    sb.Append(Ellipse(Cx + x - r * 0.3, Cy + dy + y - r * 0.25, r * 0.4, r * 0.25, "fill=\"#a6d06c\""));
                }
                break;
            default:
                sb.Append(Circle(Cx, Cy + dy, 16, "fill=\"none\" stroke=\"#8a7350\" stroke-width=\"4\""));
                sb.Append(Circle(Cx, Cy + dy, 6, "fill=\"#8a7350\""));
                sb.Append(Circle(Cx + 1, Cy + dy + 1.5, 16, "fill=\"none\" stroke=\"#f4e6c6\" stroke-width=\"1.2\" opacity=\"0.6\""));
                break;
        }
        return sb.ToString();
    }

    private static string BlockSide(int v)
    {
        var sb = new StringBuilder();
        // Courses of masonry across the side, offset per variant.
        for (var row = 0; row < 2; row++)
        {
            // The rows start at y = 132 and 146, which puts the course lines at 140 and 154. The
            // joints drop 14 px from each line, so those of the first row end on the second line.
            var y = Cy + 52 - BlockLift + 4 + row * 14;
            // The line runs past the 64 px half width on purpose; Stone clips side details to the
            // side band.
            sb.Append(Line(Cx - 70, y + 8, Cx + 70, y + 8, "stroke=\"#4d3c27\" stroke-width=\"1.6\" opacity=\"0.6\""));
            // The remainder keeps the first joint between -60 and -31 and staggers the rows.
            // Variant 1 puts joints at -51, -21, 9, 39 in the first row and at -34, -4, 26, 56 in
            // the second.
            for (var x = -60 + (row * 17 + v * 9) % 30; x < 64; x += 30)
                sb.Append(Line(Cx + x, y + 8, Cx + x, y + 22, "stroke=\"#4d3c27\" stroke-width=\"1.6\" opacity=\"0.6\""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rebuilds the pillar's top without its side. It uses the same BlockFace fragment, lift and
    /// gradient stops as the full pillar, so the two pictures coincide when laid over each other; a
    /// change to Stone's top gradient belongs here too.
    /// </summary>
    private static string BlockTop(int v)
    {
        var c = Palette.Block;
        var sb = new StringBuilder();
        sb.Append($"<defs>{LinearGradient($"btt{v}", 0, 0, 1, 1, (0, c.TopLight), (0.55, c.Top), (1, c.TopDark))}</defs>");
        // Half of this 6 px stroke falls outside the hexagon, which gives the 3 px outline that
        // Stone gets by another route.
        sb.Append(Polygon(Hex(1, 0, -BlockLift), $"fill=\"{c.Outline}\" stroke=\"{c.Outline}\" stroke-linejoin=\"round\" stroke-width=\"{N(Outline * 2)}\""));
        // Face puts its fill text into both the fill and the stroke, so a gradient reference works
        // as well as a plain colour.
        sb.Append(Face($"btf{v}", $"url(#btt{v})", BlockFace(v), -BlockLift));
        return sb.ToString();
    }

    private static string PortalDais()
    {
        // Has to be minus the lift of 6 that All passes to Stone for this tile, or the ring leaves
        // the centre of the dais.
        var dy = -6.0;
        var sb = new StringBuilder();
        sb.Append(Ellipse(Cx, Cy + dy + 4, 44, 30, "fill=\"#f4e6c6\" opacity=\"0.55\""));
        sb.Append(Ellipse(Cx, Cy + dy, 44, 30, "fill=\"#8a7350\""));
        sb.Append(Ellipse(Cx, Cy + dy, 36, 24, "fill=\"#5a4730\""));
        for (var i = 0; i < 8; i++)
        {
            // Eight studs, 45 degrees apart, on radii 40 and 27, midway between the outer ellipse
            // (44, 30) and the inner one (36, 24).
            var a = i * Math.PI / 4;
            sb.Append(Circle(Cx + Math.Cos(a) * 40, Cy + dy + Math.Sin(a) * 27, 2.5, "fill=\"#ffd66b\""));
        }
        return sb.ToString();
    }

    private static string MagmaCrust(ulong seed)
    {
        // The order of draws from this generator shapes the picture: an extra draw shifts every
        // later value, so all five variants would change.
        var rng = new SeededRandom(seed);
        var sb = new StringBuilder();
        // Seams: a few branching paths from a point near the centre out to the rim.
        var hub = (X: Cx + rng.Range(-14, 14), Y: Cy + rng.Range(-10, 10));
        var lines = new List<List<(double X, double Y)>>();
        var turn = rng.Range(0, Math.PI * 2);
        for (var i = 0; i < 5; i++)
        {
            // Arms start 72 degrees apart from a random turn, each off by at most 0.3 radians, so
            // they spread round the hub and cannot bunch on one side.
            var a = turn + i * Math.PI * 2 / 5 + rng.Range(-0.3, 0.3);
            var line = new List<(double X, double Y)> { hub };
            var (x, y) = hub;
            for (var s = 0; s < 4; s++)
            {
                // The bend adds up from step to step, so an arm wanders. Four steps of 20 px can
                // reach 80 px sideways, beyond the face, where Face's clip cuts them.
                a += rng.Range(-0.5, 0.5);
                x += Math.Cos(a) * 20;
                y += Math.Sin(a) * 16;
                line.Add((x, y));
            }
            lines.Add(line);
        }
        // Scatter makes its own generator from the same seed and leaves rng where it was; only the
        // rotation draws from rng. It can return fewer than five points, as it stops after 1000
        // tries. The patches come first so that the seams run over them.
        foreach (var (x, y) in Scatter(seed, 5, 14, 0, 30))
            sb.Append(Ellipse(x, y, 12, 8, "fill=\"#4a3a36\" opacity=\"0.8\"", rng.Range(0, 180)));
        // Each pass covers all the lines before the next, narrower one starts. Drawing line by
        // line would lay one arm's wide glow over another's bright core near the hub.
        foreach (var line in lines) sb.Append(Polyline(line, "stroke=\"#ff5a14\" stroke-width=\"7\" stroke-linecap=\"round\" stroke-linejoin=\"round\" opacity=\"0.45\""));
        foreach (var line in lines) sb.Append(Polyline(line, "stroke=\"#ff8a24\" stroke-width=\"3.5\" stroke-linecap=\"round\" stroke-linejoin=\"round\""));
        foreach (var line in lines) sb.Append(Polyline(line, "stroke=\"#ffe27a\" stroke-width=\"1.3\" stroke-linecap=\"round\" stroke-linejoin=\"round\""));
        sb.Append(Circle(hub.X, hub.Y, 5, "fill=\"#ffe27a\""));
        return sb.ToString();
    }

    private static string MoltenPlates(ulong seed)
    {
        var rng = new SeededRandom(seed);
        var sb = new StringBuilder();
        // Centres lie at least 34 px apart and a plate reaches less than 12 px from its centre, so
        // plates never overlap. Fewer than four may come back if Scatter runs out of tries.
        foreach (var (x, y) in Scatter(seed, 4, 12, 0, 34))
        {
            var r = rng.Range(7, 11);
            // A lopsided pentagon scaled by r. With r = 10 its corners are (-10, -3), (-2, -7),
            // (10, -2), (6, 6) and (-5, 5) from the centre.
            sb.Append(Polygon([(x - r, y - r * 0.3), (x - r * 0.2, y - r * 0.7), (x + r, y - r * 0.2), (x + r * 0.6, y + r * 0.6), (x - r * 0.5, y + r * 0.5)],
                "fill=\"#4a2a1e\" stroke=\"#ffb24a\" stroke-width=\"1.5\" stroke-linejoin=\"round\""));
        }
        return sb.ToString();
    }

    private static string ThinIce(int health)
    {
        // Stone adds t, s, c and sc to this id, so gradients defined here need other endings: w
        // for the water and p for the pit.
        var id = $"ti{health}";
        if (health == 0) return BrokenIce(id);
        var sb = new StringBuilder();
        sb.Append($"<defs>{RadialGradient($"{id}w", 0.55, 0.6, 0.6, (0, "#1d5d86cc"), (1, "#1d5d8600"))}</defs>");
        sb.Append(Ellipse(Cx + 6, Cy + 8, 50, 38, $"fill=\"url(#{id}w)\""));
        sb.Append(Polygon(Hex(0.9), "fill=\"none\" stroke=\"#ffffff\" stroke-width=\"5\" stroke-linejoin=\"round\" opacity=\"0.75\""));
        sb.Append(Polygon([(Cx - 40, Cy - 20), (Cx - 18, Cy - 46), (Cx - 10, Cy - 46), (Cx - 32, Cy - 16)], "fill=\"#ffffff\" opacity=\"0.8\""));
        var crack = "stroke=\"#2f6d8f\" stroke-width=\"2.2\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";
        var white = "stroke=\"#ffffff\" stroke-width=\"1.2\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";
        (double X, double Y)[][] cracks =
        [
            [(Cx - 6, Cy + 2), (Cx + 10, Cy - 10), (Cx + 26, Cy - 8), (Cx + 40, Cy - 24)],
            [(Cx - 6, Cy + 2), (Cx - 24, Cy + 8), (Cx - 36, Cy + 26)],
            [(Cx - 6, Cy + 2), (Cx + 2, Cy + 22), (Cx + 20, Cy + 32), (Cx + 24, Cy + 50)],
            [(Cx + 10, Cy - 10), (Cx + 6, Cy - 30), (Cx + 16, Cy - 52)],
            [(Cx - 24, Cy + 8), (Cx - 46, Cy + 2), (Cx - 62, Cy + 6)],
            [(Cx + 20, Cy + 32), (Cx + 42, Cy + 22), (Cx + 60, Cy + 14)],
        ];
        // Takes the first 1, 3 or 6 cracks, so the order of the array matters. The first three
        // leave one common point and the last three branch from points on those, so damage only
        // ever adds to what was there and no crack floats loose.
        var shown = health == 3 ? 1 : health == 2 ? 3 : cracks.Length;
        if (health == 1)
        {
            // The corners of both holes are points of the first three cracks, so moving a crack
            // means moving these too. They are drawn before the cracks, whose lines then cover
            // their edges.
            sb.Append(Polygon([(Cx - 6, Cy + 2), (Cx + 10, Cy - 10), (Cx + 2, Cy + 22)], "fill=\"#1d4f70\" opacity=\"0.75\""));
            sb.Append(Polygon([(Cx - 24, Cy + 8), (Cx - 6, Cy + 2), (Cx - 36, Cy + 26)], "fill=\"#1d4f70\" opacity=\"0.6\""));
        }
        for (var i = 0; i < shown; i++)
        {
            sb.Append(Polyline(cracks[i].Select(p => (p.X + 1, p.Y + 1.5)), white));
            sb.Append(Polyline(cracks[i], crack));
        }
        return Stone(id, Palette.ThinIce, sb.ToString());
    }

    private static string BrokenIce(string id)
    {
        var sb = new StringBuilder();
        sb.Append($"<defs>{RadialGradient($"{id}p", 0.45, 0.4, 0.7, (0, "#03060a"), (0.65, "#0e2030"), (1, "#284e66"))}</defs>");
        sb.Append(Polygon(Hex(0.98), $"fill=\"url(#{id}p)\""));
        // Shards hang from a ring at 0.84 of the face size, inside the pit polygon at 0.98.
        var rim = Hex(0.84);
        for (var i = 0; i < 6; i++)
        {
            var a = rim[i];
            // The remainder joins the last corner back to the first.
            var b = rim[(i + 1) % 6];
            var m = ((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            // Each shard spans a corner, the middle of the edge after it, and that middle pulled
            // 30% towards the centre, so half of every edge stays open. On the top edge the middle
            // (80, 52.96) gives the tip (80, 67.07).
            double ix = Cx + (m.Item1 - Cx) * 0.7, iy = Cy + (m.Item2 - Cy) * 0.7;
            sb.Append(Polygon([a, m, (ix, iy)], "fill=\"#d7f2fa\" stroke=\"#ffffff\" stroke-width=\"1.5\" stroke-linejoin=\"round\""));
        }
        sb.Append($"<path d=\"M{N(Cx - 20)},{N(Cy - 6)} q10,-5 20,0 t20,0\" fill=\"none\" stroke=\"#7fc3e6\" stroke-width=\"2.5\" stroke-linecap=\"round\" opacity=\"0.7\"/>");
        return Stone(id, Palette.ThinIce, sb.ToString());
    }
}
