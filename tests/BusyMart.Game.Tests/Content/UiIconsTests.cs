/*
 * Checks the registered UI icons by reading their pixels: size, clear corners, enough coverage, no
 * duplicates, and the shapes of the gear and the round rectangle. The tests fetch sprites through
 * Load, which takes them from one world shared by the whole class, and mostly judge them by the
 * alpha channel through the Alpha helper.
 */
using BusyMart.Content.Icons;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Game.Tests.Content;

public class UiIconsTests
{
    /// <summary>
    /// Built on first use and then shared, so tests must only read the sprites: a changed pixel
    /// would be seen by the others.
    /// </summary>
    private static readonly Lazy<World> Registered = new(() =>
    {
        var world = new World(new WorldOptions { RethrowHookExceptions = true });
        UiIcons.RegisterAll(world.Resources);
        return world;
    });

    private static Sprite Load(string name)
    {
        var sprite = Registered.Value.Resources.Load<Sprite>($"UI/Icons/{name}");
        Assert.NotNull(sprite);
        return sprite;
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last: in a 128-wide icon, (64, 64)
    /// is at (64 × 128 + 64) × 4 + 3 = 33027.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels![(y * s.Width + x) * 4 + 3];

    [Theory]
    [InlineData("coin", true)]
    [InlineData("token", true)]
    [InlineData("gear", true)]
    [InlineData("cart", true)]
    [InlineData("upgrade", true)]
    [InlineData("lock", true)]
    [InlineData("ad", true)]
    [InlineData("tick", true)]
    [InlineData("clock", true)]
    [InlineData("gift", true)]
    [InlineData("speed", true)]
    [InlineData("stack", true)]
    [InlineData("worker", true)]
    [InlineData("circle", true)]
    [InlineData("roundrect", true)]
    [InlineData("joystick_base", false)]
    [InlineData("joystick_knob", true)]
    [InlineData("face_happy", true)]
    [InlineData("face_unhappy", true)]
    [InlineData("sound_on", true)]
    [InlineData("sound_off", true)]
    [InlineData("music_on", true)]
    [InlineData("music_off", true)]
    [InlineData("vibration", true)]
    [InlineData("shadow", true)]
    [InlineData("joystick", true)]
    [InlineData("star", true)]
    [InlineData("wifi_off", true)]
    [InlineData("pause", true)]
    [InlineData("close", true)]
    public void Every_icon_loads_as_a_picture_on_a_clear_background(string name, bool solid)
    {
        var s = Load(name);

        Assert.Equal((128, 128), (s.Width, s.Height));
        Assert.Equal(128 * 128 * 4, s.Pixels!.Length);
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127) }) Assert.Equal(0, Alpha(s, x, y));

        // Two measures are taken: the number of fully opaque pixels, and the summed alpha, in
        // which a half-clear pixel counts as half. Solid icons need over 15% of their 16384 pixels
        // opaque, so at least 2458. The translucent one may have no opaque pixel at all and is
        // judged by its summed alpha instead.
        int opaque = 0;
        float covered = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4)
        {
            if (s.Pixels[i] == 255) opaque++;
            covered += s.Pixels[i] / 255f;
        }
        float all = s.Width * s.Height;
        if (solid) Assert.True(opaque / all > 0.15f, $"{name}: only {opaque / all:P0} of it is solid");
        else
        {
            Assert.Equal(0, opaque);
            Assert.True(covered / all > 0.1f, $"{name}: covers only {covered / all:P0}");
        }
    }

    [Fact]
    public void No_two_icons_are_alike()
    {
        var names = UiIcons.Names;
        // Each pair is compared once, byte for byte, so a difference in colour alone is enough to
        // tell two icons apart.
        for (int i = 0; i < names.Count; i++)
        {
            for (int j = i + 1; j < names.Count; j++)
            {
                Assert.False(Load(names[i]).Pixels.AsSpan().SequenceEqual(Load(names[j]).Pixels), $"{names[i]} and {names[j]} are the same picture");
            }
        }
    }

    [Fact]
    public void The_gear_has_a_hole_you_can_see_through()
    {
        var gear = Load("gear");
        Assert.Equal(0, Alpha(gear, 64, 64));
        // A solid point 30 pixels from the centre shows that the clear middle is a hole in the
        // gear and not an empty picture.
        Assert.Equal(255, Alpha(gear, 64, 64 - 30));
    }

    [Fact]
    public void The_round_rectangle_stretches_cleanly_between_its_borders()
    {
        var s = Load("roundrect");
        var b = s.Border;
        // X and Z are the left and right borders, W the one at low y and Y the one at high y, as
        // the loops below use them. A zero border would leave that side's corners inside the
        // stretched area.
        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0);

        // Nine-slicing stretches the middle of each edge band; the corner curve must not reach it,
        // or the stretched part would show a bulge. Every column between the left and right
        // borders must look like the middle one, and every row between top and bottom likewise.
        int mid = s.Width / 2;
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = (int)b.X; x < s.Width - (int)b.Z; x++) Assert.Equal(Alpha(s, mid, y), Alpha(s, x, y));
        }
        for (int x = 0; x < s.Width; x++)
        {
            for (int y = (int)b.W; y < s.Height - (int)b.Y; y++) Assert.Equal(Alpha(s, x, mid), Alpha(s, x, y));
        }
    }
}
