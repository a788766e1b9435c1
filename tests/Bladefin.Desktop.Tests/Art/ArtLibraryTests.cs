/*
 * Checks the painted art library as a whole: which names exist, at what sizes, and whether the
 * pictures can be told apart and used as sprites, tiles or stretchable pieces. The pictures come
 * from one shared ArtFixture, so tests must only read them. Most checks reduce pictures to a
 * simple measure, such as an opacity mask, a mean colour or an outermost column, and compare that
 * with a limit. The limits are tolerances for painted art, so a deliberate change of style can
 * call for a new limit.
 */
using Bladefin.Desktop.Art;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Art;

public sealed class ArtLibraryTests : IClassFixture<ArtFixture>
{
    /// <summary>
    /// xUnit makes a new test class instance for each case but passes in the same fixture, so the
    /// library is painted once for the class.
    /// </summary>
    readonly ArtFixture _art;
    public ArtLibraryTests(ArtFixture art) => _art = art;

    /// <summary>The names other code draws by, with the sizes it lays them out at (0 = any size).</summary>
    public static IEnumerable<object[]> RequiredNames()
    {
        for (int k = 0; k < 8; k++)
        {
            yield return new object[] { $"Fish/{k}", 256, 128 };
            yield return new object[] { $"Boss/{k}", 256, 128 };
            yield return new object[] { $"Head/{k}", 64, 64 };
        }
        // The first number is the blade kind and the second its level, which BladesGrowWithLevel
        // relies on; this gives 4 * 3 = 12 names.
        for (int k = 0; k < 4; k++)
            for (int s = 0; s < 3; s++) yield return new object[] { $"Blade/{k}_{s}", 256, 64 };
        for (int k = 0; k < 6; k++) yield return new object[] { $"Follower/{k}", 64, 32 };
        foreach (var n in new[] { "Algae", "Sushi0", "Sushi1", "Sushi2", "FishBones" }) yield return new object[] { $"Food/{n}", 64, 64 };
        foreach (var n in new[] { "Gem", "Pause", "Settings", "Play", "Shop", "Map", "Trophy", "Star", "Sound", "Music", "Vibration",
                     "Home", "VideoAd", "Lock", "Close", "Rush", "Skull", "Heart", "Clock", "Energy" })
            yield return new object[] { $"Icon/{n}", 64, 64 };
        foreach (var n in new[] { "FX/Slash", "FX/Shield", "FX/Crown", "FX/Glow", "FX/Bubble", "FX/Spark", "FX/Confetti", "FX/Ring", "FX/Streak",
                     "Projectile/Bullet", "Projectile/BulletEnemy", "Projectile/Shuriken", "Projectile/ShurikenEnemy",
                     "Projectile/ChillyWave", "Projectile/ChillyWaveEnemy", "BG/Far", "BG/Mid", "BG/Near", "BG/Sand",
                     "Arena/Edge", "Arena/Corner", "UI/Panel", "UI/PanelDark", "UI/Button", "UI/ButtonGreen", "UI/ButtonRed",
                     "UI/ButtonBlue", "UI/White", "UI/Circle", "UI/Bar", "UI/BarFill", "UI/JoystickBase", "UI/JoystickKnob",
                     "UI/SliderTrack", "UI/SliderFill", "UI/SliderHandle", "UI/ToggleOff", "UI/ToggleOn", "UI/InputField",
                     "UI/Ribbon", "UI/Shadow", "UI/Arrow" })
            yield return new object[] { n, 0, 0 };
    }

    [Theory]
    [MemberData(nameof(RequiredNames))]
    public void RequiredNameIsPaintedAtItsSize(string name, int width, int height)
    {
        // The name must be both listed and painted, and the picture must carry the key it is
        // stored under. A width of 0 skips the size check.
        Assert.Contains(name, ArtLibrary.Names);
        Assert.True(_art.All.TryGetValue(name, out var p), $"{name} was not painted");
        Assert.Equal(name, p.Name);
        if (width > 0) Assert.Equal((width, height), (p.Width, p.Height));
    }

    [Fact]
    public void EveryPictureHasRealContent()
    {
        // Equal counts catch a listed name that BuildAll left out, which the loop below could not
        // notice.
        Assert.Equal(ArtLibrary.Names.Count, _art.All.Count);
        foreach (var (name, p) in _art.All)
        {
            var colours = new HashSet<int>();
            int visible = 0, clear = 0;
            for (int i = 0; i < p.Width * p.Height; i++)
            {
                byte a = p.Rgba[i * 4 + 3];
                // Keeps 5 bits per channel, so shades that fall in the same step of 8 count as one
                // colour. Pure red becomes 31 << 10 = 31744. Nearly clear pixels are left out, as
                // their colour cannot be seen.
                if (a > 8) { visible++; colours.Add((p.Rgba[i * 4] >> 3) << 10 | (p.Rgba[i * 4 + 1] >> 3) << 5 | p.Rgba[i * 4 + 2] >> 3); }
                if (a == 0) clear++;
            }
            Assert.True(visible > 0, $"{name} is blank");
            // Far and sand layers and the white piece must fill their whole rectangle without one
            // fully clear pixel. The other pictures need a clear surround of more than a twentieth
            // of their area, so a 64 by 64 icon needs at least 205 clear pixels.
            bool sprite = !name.StartsWith("BG/Far") && !name.StartsWith("BG/Sand") && !name.EndsWith("/Far") && !name.EndsWith("/Sand") && name != "UI/White";
            if (sprite) Assert.True(clear > p.Width * p.Height / 20, $"{name} has no transparent surround ({clear} clear pixels)");
            else Assert.Equal(0, clear);
            // These are simple shapes with few colours, so they skip the floor of 12; the
            // visibility and surround checks above still hold for them.
            bool plain = name is "UI/White" or "UI/Circle" or "FX/Bubble" or "UI/Shadow" or "FX/Glow" or "FX/Confetti" or "FX/Ring" or "FX/Spark" or "FX/Streak" or "FX/Vignette";
            if (!plain) Assert.True(colours.Count >= 12, $"{name} has only {colours.Count} colours");
            // Fish, bosses and blades need more shading than the general floor. For other names
            // the limit is 0, which passes by itself.
            int rich = name.StartsWith("Fish/") || name.StartsWith("Boss/") ? 150 : name.StartsWith("Blade/") ? 80 : 0;
            Assert.True(colours.Count >= rich, $"{name} looks flat: {colours.Count} colours");
        }
    }

    // The average colour of a picture's visible pixels.
    static (double R, double G, double B) Mean(Picture p)
    {
        // Weighting by alpha lets soft edges count in part. A fully clear picture would give 0 /
        // 0, which is NaN, and the distance check in the caller then fails because NaN is not >=
        // anything.
        double r = 0, g = 0, b = 0, n = 0;
        for (int i = 0; i < p.Width * p.Height; i++)
        {
            double a = p.Rgba[i * 4 + 3] / 255.0;
            r += p.Rgba[i * 4] * a; g += p.Rgba[i * 4 + 1] * a; b += p.Rgba[i * 4 + 2] * a; n += a;
        }
        return (r / n, g / n, b / n);
    }

    [Theory]
    [InlineData("BG", "Far", 30.0)]
    [InlineData("BG", "Sand", 30.0)]
    [InlineData("Arena", "Edge", 20.0)]
    public void EachMapLookPaintsItsOwnColours(string root, string part, double minDistance)
    {
        // Takes the same part from each look and compares the looks in pairs, each pair once.
        var looks = SeaLook.All.Select(l => l.Sprite(root, part)).ToArray();
        var means = looks.Select(n => Mean(_art.All[n])).ToArray();
        for (int a = 0; a < means.Length; a++)
            for (int b = a + 1; b < means.Length; b++)
            {
                var (x, y) = (means[a], means[b]);
                // Straight-line distance between mean colours on the 0 to 255 scale. Channel
                // differences of 20, 20 and 10 give the root of 900, which is 30 and just passes
                // the limit for backgrounds.
                double d = Math.Sqrt((x.R - y.R) * (x.R - y.R) + (x.G - y.G) * (x.G - y.G) + (x.B - y.B) * (x.B - y.B));
                Assert.True(d >= minDistance, $"{looks[a]} and {looks[b]} are nearly the same colour ({d:0})");
            }
    }

    [Fact]
    public void EachMapLooksSceneryHasItsOwnShapes()
    {
        // MaskDifference walks both masks by the length of the first, so the pictures compared
        // must have the same size. Two shapes of 100 pixels that share 50 differ by 100 of 150, or
        // 0.67, and pass; sharing 70 gives 60 of 130, or 0.46, and fails.
        var mids = SeaLook.All.Select(l => ArtFixture.Mask(_art.All[l.Sprite("BG", "Mid")])).ToArray();
        for (int a = 0; a < mids.Length; a++)
            for (int b = a + 1; b < mids.Length; b++)
                Assert.True(ArtFixture.MaskDifference(mids[a], mids[b]) > 0.5, $"scenery {a} and {b} have nearly the same shapes");
    }

    [Theory]
    [InlineData("Fish/{0}", 8, 0.2)]
    [InlineData("Head/{0}", 8, 0.1)]
    [InlineData("Follower/{0}", 6, 0.15)]
    [InlineData("Blade/{0}_1", 4, 0.2)]
    public void EachKindHasItsOwnSilhouette(string pattern, int kinds, double minDifference)
    {
        // Only opacity is compared, so two kinds that differ in colour alone fail. For blades the
        // pattern fixes the level at 1, which keeps growth between levels out of the comparison.
        var masks = Enumerable.Range(0, kinds).Select(k => ArtFixture.Mask(_art.All[string.Format(pattern, k)])).ToArray();
        for (int a = 0; a < kinds; a++)
            for (int b = a + 1; b < kinds; b++)
            {
                double d = ArtFixture.MaskDifference(masks[a], masks[b]);
                Assert.True(d > minDifference, $"{string.Format(pattern, a)} and {string.Format(pattern, b)} differ by only {d:P0}");
            }
    }

    [Fact]
    public void SpritesKeepAMarginSoNothingIsCutOff()
    {
        string[] framed = { "Fish/", "Boss/", "Blade/", "Follower/", "Food/", "Icon/", "FX/Crown", "FX/Shield", "Projectile/", "UI/Button", "UI/Joystick" };
        var cut = new List<string>();
        foreach (var (name, p) in _art.All)
        {
            // Asks whether the name begins with one of the prefixes, so "UI/Button" also takes in
            // the coloured buttons.
            if (!framed.Any(name.StartsWith)) continue;
            for (int y = 0; y < p.Height; y++)
                for (int x = 0; x < p.Width; x++)
                {
                    // The frame is the outermost ring of pixels. Alpha below 160 is accepted
                    // there, so a soft edge or faint glow may touch the border while a solid part
                    // may not.
                    bool frame = x < 1 || y < 1 || x >= p.Width - 1 || y >= p.Height - 1;
                    if (frame && p.Rgba[(y * p.Width + x) * 4 + 3] >= 160 && !cut.Contains(name)) cut.Add($"{name} at ({x}, {y})");
                }
        }
        // Keeps the first reported pixel for each name, taking the text before the first space as
        // the name, so the message stays readable.
        Assert.True(cut.Count == 0, "Cut off: " + string.Join("; ", cut.DistinctBy(c => c.Split(' ')[0])));
    }

    [Fact]
    public void BossesAreDarkerVariantsOfTheirFish()
    {
        for (int k = 0; k < 8; k++)
        {
            Picture fish = _art.All[$"Fish/{k}"], boss = _art.All[$"Boss/{k}"];
            // If the fish averages 400 over its summed channels, its boss must stay below 340.
            Assert.True(Brightness(boss) < Brightness(fish) * 0.85, $"Boss/{k} is not darker than Fish/{k}");
            double shape = ArtFixture.MaskDifference(ArtFixture.Mask(fish), ArtFixture.Mask(boss));
            // The lower limit rejects a boss that is only a recoloured fish, the upper one a boss
            // that has lost the fish's outline.
            Assert.True(shape > 0.015 && shape < 0.5, $"Boss/{k} should keep Fish/{k}'s shape with additions, differs by {shape:P0}");
        }
    }

    [Fact]
    public void BladesGrowWithLevel()
    {
        for (int k = 0; k < 4; k++)
        {
            // The array index is the level, so reach must grow strictly from 0 to 2; equal lengths
            // fail.
            int[] reach = Enumerable.Range(0, 3).Select(s => RightmostOpaqueColumn(_art.All[$"Blade/{k}_{s}"])).ToArray();
            Assert.True(reach[0] < reach[1] && reach[1] < reach[2], $"Blade/{k} reaches {string.Join(", ", reach)}");
            Assert.True(LeftmostOpaqueColumn(_art.All[$"Blade/{k}_0"]) < 32, $"Blade/{k} grip should start at the left");
        }
    }

    [Theory]
    [InlineData("Projectile/Bullet", "Projectile/BulletEnemy")]
    [InlineData("Projectile/Shuriken", "Projectile/ShurikenEnemy")]
    [InlineData("Projectile/ChillyWave", "Projectile/ChillyWaveEnemy")]
    public void EnemyProjectilesAreWarmerThanThePlayers(string player, string enemy)
    {
        // Warmth is mean red minus mean blue and may be negative: if the player's shot has -50,
        // the enemy's must be above -10.
        Assert.True(ArtFixture.Warmth(_art.All[enemy]) > ArtFixture.Warmth(_art.All[player]) + 40);
    }

    [Theory]
    [InlineData("BG/Far", true, true)]
    [InlineData("BG/Mid", true, true)]
    [InlineData("BG/Near", true, true)]
    [InlineData("BG/Sand", true, true)]
    [InlineData("Arena/Edge", true, false)]
    public void TilesMeetTheirNeighbourWithoutASeam(string name, bool acrossX, bool acrossY)
    {
        var p = _art.All[name];
        if (acrossX)
        {
            // The last column meets the first when the tile repeats, so that step is held against
            // the average step between neighbours inside. With an inside average of 4 the seam may
            // reach 11. The extra 1 leaves room in flat pictures, where the average is near 0.
            double seam = ColumnDifference(p, p.Width - 1, 0), inside = Enumerable.Range(0, p.Width - 1).Average(x => ColumnDifference(p, x, x + 1));
            Assert.True(seam <= inside * 2.5 + 1, $"{name}: left/right seam {seam:0.0} against {inside:0.0} between neighbouring columns");
        }
        if (acrossY)
        {
            // The same measure for stacked tiles; the arena edge is tested only from left to
            // right.
            double seam = RowDifference(p, p.Height - 1, 0), inside = Enumerable.Range(0, p.Height - 1).Average(y => RowDifference(p, y, y + 1));
            Assert.True(seam <= inside * 2.5 + 1, $"{name}: top/bottom seam {seam:0.0} against {inside:0.0} between neighbouring rows");
        }
    }

    [Theory]
    [InlineData("UI/Panel")]
    [InlineData("UI/PanelDark")]
    [InlineData("UI/Button")]
    [InlineData("UI/ButtonGreen")]
    [InlineData("UI/ButtonRed")]
    [InlineData("UI/ButtonBlue")]
    [InlineData("UI/Bar")]
    [InlineData("UI/BarFill")]
    [InlineData("UI/SliderTrack")]
    [InlineData("UI/SliderFill")]
    [InlineData("UI/InputField")]
    public void StretchablePiecesAreNineSliced(string name)
    {
        var p = _art.All[name];
        // A border above half the shorter side would make opposite slices overlap; a 64 by 48
        // piece may have at most 24.
        Assert.InRange(p.SliceBorder, 4, Math.Min(p.Width, p.Height) / 2);
        // The middle row of the centre must be uniform, or stretching it would smear a detail.
        int y = p.Height / 2;
        // The first pixel inside the left border is the reference for the whole row. Differences
        // are computed as int, so darker pixels give negative values, and 3 steps either way are
        // tolerated.
        int first = (y * p.Width + p.SliceBorder) * 4;
        for (int x = p.SliceBorder; x < p.Width - p.SliceBorder; x++)
            for (int ch = 0; ch < 4; ch++)
                Assert.InRange(p.Rgba[(y * p.Width + x) * 4 + ch] - p.Rgba[first + ch], -3, 3);
    }

    [Fact]
    public void UnknownNameGivesNothing()
    {
        Assert.Null(ArtLibrary.Build("Fish/99"));
        // Names must be unique, since pictures are stored by name and a repeat would collapse into
        // one entry.
        Assert.Equal(ArtLibrary.Names.Count, ArtLibrary.Names.Distinct().Count());
    }

    static double Brightness(Picture p)
    {
        // Adds the three channels without weights, giving 0 to 765. Pixels under half opacity are
        // skipped so that soft edges do not count, and a picture with none left gives 0 instead of
        // dividing by zero.
        double sum = 0; int n = 0;
        for (int i = 0; i < p.Width * p.Height; i++)
        {
            if (p.Rgba[i * 4 + 3] < 128) continue;
            sum += p.Rgba[i * 4] + p.Rgba[i * 4 + 1] + p.Rgba[i * 4 + 2]; n++;
        }
        return sum / Math.Max(1, n);
    }

    static int RightmostOpaqueColumn(Picture p)
    {
        // Scans inwards from the right, so the first hit is the outermost column with a pixel more
        // than half opaque; -1 means there is none.
        for (int x = p.Width - 1; x >= 0; x--)
            for (int y = 0; y < p.Height; y++)
                if (p.Rgba[(y * p.Width + x) * 4 + 3] > 128) return x;
        return -1;
    }

    static int LeftmostOpaqueColumn(Picture p)
    {
        // Mirrors the search above from the left edge.
        for (int x = 0; x < p.Width; x++)
            for (int y = 0; y < p.Height; y++)
                if (p.Rgba[(y * p.Width + x) * 4 + 3] > 128) return x;
        return -1;
    }

    static double ColumnDifference(Picture p, int a, int b)
    {
        // Sums the differences of four channels and divides by the height only, so the result runs
        // from 0 to 1020 per pixel pair and does not depend on picture size.
        double sum = 0;
        for (int y = 0; y < p.Height; y++)
            for (int ch = 0; ch < 4; ch++) sum += Math.Abs(p.Rgba[(y * p.Width + a) * 4 + ch] - p.Rgba[(y * p.Width + b) * 4 + ch]);
        return sum / p.Height;
    }

    static double RowDifference(Picture p, int a, int b)
    {
        // Same scale as ColumnDifference, here averaged over the width.
        double sum = 0;
        for (int x = 0; x < p.Width; x++)
            for (int ch = 0; ch < 4; ch++) sum += Math.Abs(p.Rgba[(a * p.Width + x) * 4 + ch] - p.Rgba[(b * p.Width + x) * 4 + ch]);
        return sum / p.Width;
    }
}
