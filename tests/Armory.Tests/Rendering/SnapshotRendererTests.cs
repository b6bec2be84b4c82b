/*
 * Checks the snapshot renderer by rendering small models and reading pixels of the resulting
 * texture. Each test builds a template on the headless host, hangs meshes on it through Add,
 * renders it and looks at chosen points or, through OpaqueBox, at the extent of what was drawn.
 * Pixel rows count from the bottom of the picture. KeyOnly fixes view and light for the tests
 * whose expected colours depend on them.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Rendering.Snapshots;
using Armory.Engine.Scenes;

namespace Armory.Tests.Rendering;

public sealed class SnapshotRendererTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no two tests share a
    /// host or its objects.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.ForTests();

    // Only the key light, from the picture's left, so faces turned left are lit and faces turned right are not.
    private static readonly SnapshotOptions KeyOnly = new()
    {
        Width = 160,
        Height = 120,
        Supersampling = 2,
        ViewDirection = Vector3.UnitZ,
        FieldOfView = 0f,
        KeyLight = new SnapshotLight(new Vector3(-1f, 0f, -0.2f), Color.White, 1.5f),
        FillLight = new SnapshotLight(Vector3.UnitX, Color.White, 0f),
        RimLight = new SnapshotLight(Vector3.UnitY, Color.White, 0f),
        AmbientSky = Color.Black,
        AmbientGround = Color.Black,
    };

    public void Dispose() => host.Dispose();

    [Fact]
    public void LitBoxIsOpaqueWhereItIsAndTransparentElsewhere()
    {
        var root = host.Engine.CreateTemplate("root");
        Add(root, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 1), bevel: 0.05f), Lit(Color.Hex("#8090a0")));

        var picture = SnapshotRenderer.Render(root, new SnapshotOptions { Width = 200, Height = 100 });

        Assert.Equal((200, 100), (picture.Width, picture.Height));
        Assert.Equal(255, Alpha(picture, 100, 50));
        Assert.True(Luma(picture, 100, 50) > 0.05f, "the box is lit");
        // Samples the four corners and a point near each side at mid-height.
        foreach (var (x, y) in new[] { (0, 0), (199, 0), (0, 99), (199, 99), (2, 50), (197, 50) })
            Assert.Equal(0, Alpha(picture, x, y));
        // Every fourth byte is an alpha value; one strictly between 0 and 255 means a pixel only
        // partly covered by the box.
        Assert.True(picture.Pixels.Where((_, i) => i % 4 == 3).Any(a => a is > 0 and < 255), "edges are smoothed");
    }

    [Fact]
    public void HiddenOrEmptyModelGivesAClearPicture()
    {
        var root = host.Engine.CreateTemplate("root");
        // Three ways of having nothing to draw: an inactive object, a renderer that is not
        // visible, and a renderer without a mesh.
        Add(root, new MeshBuilder().AddBox(Vector3.Zero, Vector3.One), Lit(Color.White)).SetActive(false);
        var hidden = Add(root, new MeshBuilder().AddBox(Vector3.Zero, Vector3.One), Lit(Color.White)).GetComponent<MeshRenderer>()!;
        hidden.Visible = false;
        root.CreateChild("empty").AddComponent<MeshRenderer>();

        var picture = SnapshotRenderer.Render(root, new SnapshotOptions { Width = 64, Height = 32 });

        // Colour bytes must be 0 as well as alpha, and having nothing to frame must not fail.
        Assert.All(picture.Pixels, b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(30f, true)]
    [InlineData(30f, false)]
    public void NearerTriangleHidesFartherOne(float fieldOfView, bool nearFirst)
    {
        var root = host.Engine.CreateTemplate("root");
        // Two squares facing the camera (which looks along +Z); the red one is nearer. Neither order nor projection matters.
        var near = new MeshBuilder();
        near.AddFlatQuad(new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0));
        var far = new MeshBuilder();
        // Twice as wide as the near square and one unit behind it, so it shows as a border all
        // round.
        far.AddFlatQuad(new Vector3(-2, -2, 1), new Vector3(2, -2, 1), new Vector3(2, 2, 1), new Vector3(-2, 2, 1));
        if (nearFirst) Add(root, near, Unlit(Color.Red));
        Add(root, far, Unlit(Color.Green));
        if (!nearFirst) Add(root, near, Unlit(Color.Red));

        var picture = SnapshotRenderer.Render(root, KeyOnly with { FieldOfView = fieldOfView, Width = 100, Height = 100 });

        Assert.Equal(Color.FromBytes(255, 0, 0), picture.GetPixel(50, 50));
        // Row 12 lies below the near square but still on the far one, which shows that the far
        // square was drawn at all.
        Assert.Equal(Color.FromBytes(0, 255, 0), picture.GetPixel(50, 12));
    }

    [Fact]
    public void TexturesFollowThePerspective()
    {
        var root = host.Engine.CreateTemplate("root");
        // A square turned away from the camera, black on its u < 0.5 half and white on the rest: in perspective
        // the nearer half takes more of the picture, where interpolating across the screen would split it evenly.
        var halves = new Texture2D(2, 1) { Smooth = false, Repeat = false, GenerateMipmaps = false };
        halves.SetPixel(0, 0, Color.Black);
        halves.SetPixel(1, 0, Color.White);
        var square = new MeshBuilder();
        square.AddFlatQuad(new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0));
        var obj = Add(root, square, new Material { Shading = ShadingModel.Unlit, MainTexture = halves });
        // A strong turn makes the two halves differ clearly in depth, and so in their share of the
        // picture.
        obj.Transform.LocalEulerAngles = new Vector3(0, 60, 0);

        var picture = SnapshotRenderer.Render(root, KeyOnly with { FieldOfView = 60f, Width = 200, Height = 200 });

        int black = 0, white = 0;
        for (var x = 0; x < picture.Width; x++)
        {
            var c = picture.GetPixel(x, 100);
            // Edge pixels that are only partly covered are left out, and greys at the seam count
            // for neither half.
            if (c.A < 1f) continue;
            if (c.R < 0.1f) black++;
            else if (c.R > 0.9f) white++;
        }
        // Comes before the ratio so that a half missing from the picture cannot pass as a large
        // difference.
        Assert.True(black > 20 && white > 20, $"both halves show ({black}, {white})");
        // Compares the larger with the smaller, so the test does not depend on which half turns
        // towards the camera.
        Assert.True(Math.Max(black, white) > 1.3f * Math.Min(black, white), $"black {black}, white {white}");
    }

    [Fact]
    public void LitSideIsBrighterThanShadowSide()
    {
        var root = host.Engine.CreateTemplate("root");
        // A cube turned 45 degrees about y shows the camera two faces: one turned left, one turned right.
        var cube = Add(root, new MeshBuilder().AddBox(Vector3.Zero, Vector3.One), Lit(Color.Hex("#b0b0b0")));
        cube.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        var picture = SnapshotRenderer.Render(root, KeyOnly);

        // Both columns lie 25 pixels from the middle of the 160 wide picture, one on each face.
        var (left, right) = (Luma(picture, 55, 60), Luma(picture, 105, 60));
        Assert.True(left > 0.3f, $"lit face {left}");
        // The added 0.05 demands a real gap even when the dark face is near 0; a dark face of 0.1
        // needs more than 0.35 on the lit one.
        Assert.True(left > right * 3f + 0.05f, $"lit {left}, shadowed {right}");
    }

    [Theory]
    [InlineData(512, 256, 16f, 1f, -0.32f, -0.3f)]
    [InlineData(256, 256, 0f, 1f, -0.32f, -0.3f)]
    [InlineData(300, 120, 40f, 0f, 0f, 1f)]
    [InlineData(120, 300, 0f, -1f, -1f, 0.5f)]
    public void PictureFitsTheBoundsWithEqualMargins(int width, int height, float fov, float vx, float vy, float vz)
    {
        var root = host.Engine.CreateTemplate("root");
        var body = Add(root, new MeshBuilder().AddBox(new Vector3(0, 0, 1), new Vector3(0.6f, 1.2f, 4f)), Lit(Color.White));
        // The barrel is a child of the body and sticks out beyond it, so the framing has to take
        // in the whole tree.
        Add(body.CreateChild("barrel"), new MeshBuilder().AddCylinder(new Vector3(0, 0.3f, 3), new Vector3(0, 0.3f, 5), 0.15f), Lit(Color.Gray));
        // Moves the model away from the origin, so a camera aimed at the origin would miss it.
        root.Transform.LocalPosition = new Vector3(10, -3, 7);
        const float margin = 0.1f;

        var picture = SnapshotRenderer.Render(root, new SnapshotOptions
        {
            Width = width, Height = height, FieldOfView = fov, ViewDirection = new Vector3(vx, vy, vz), Margin = margin,
        });

        var (minX, minY, maxX, maxY) = OpaqueBox(picture);
        // The box's limits are inclusive, hence the -1: at width 300, a maxX of 287 leaves 12
        // pixels on the right.
        int left = minX, right = width - 1 - maxX, bottom = minY, top = height - 1 - maxY;
        // The margin is a share of the shorter side: 0.1 of a 300 by 120 picture is 12 pixels.
        var expected = margin * Math.Min(width, height);
        Assert.InRange(Math.Abs(left - right), 0, 2);
        Assert.InRange(Math.Abs(top - bottom), 0, 2);
        // The model touches its margins in one direction only and has room to spare in the other,
        // so the smaller average is the one to compare.
        Assert.InRange(Math.Min((left + right) / 2f, (top + bottom) / 2f), expected - 2, expected + 2);
        Assert.True(left > 0 && right > 0 && top > 0 && bottom > 0, "nothing touches the edge");
    }

    [Fact]
    public void ShadowAndOutlineStayInsideThePictureAndUnderTheModel()
    {
        var root = host.Engine.CreateTemplate("root");
        Add(root, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 1)), Unlit(Color.Red));
        // The margin asked for is only 2.4 pixels (0.02 of 120), far less than the shadow needs: 6
        // of blur plus 6 of offset make 12.
        var dressed = SnapshotRenderer.Render(root, KeyOnly with
        {
            Margin = 0.02f,
            Outline = new SnapshotHalo(Color.White, 2f, 2f, Vector2.Zero),
            Shadow = new SnapshotHalo(Color.Black, 0f, 6f, new Vector2(0, -6)),
        });

        // With threshold 0 even the faintest halo pixel counts, where the default would find
        // little more than the model.
        var (minX, minY, maxX, maxY) = OpaqueBox(dressed, threshold: 0);
        Assert.True(minX > 0 && minY > 0 && maxX < dressed.Width - 1 && maxY < dressed.Height - 1, "the halos leave room for themselves");
        Assert.Equal(Color.FromBytes(255, 0, 0), dressed.GetPixel(80, 60));
        // Finds the model's left edge on the middle row; exact red excludes blended edge pixels.
        var firstRed = Enumerable.Range(0, dressed.Width).First(x => dressed.GetPixel(x, 60) == Color.FromBytes(255, 0, 0));
        Assert.True(firstRed >= 12, $"the margin grows to the halos' reach ({firstRed})");
        // Two pixels outside the model should fall within the white outline; equal red and green
        // show that no model colour is mixed in.
        var edge = dressed.GetPixel(firstRed - 2, 60);
        Assert.True(edge.R > 0.7f && edge.G == edge.R && edge.A > 0.5f, $"the outline lies around the model ({edge})");
        Assert.True(dressed.GetPixel(80, minY).A > 0f, "the shadow reaches below the model");
    }

    /// <summary>
    /// Returns the new object so that a test can turn it, hide it or hang another part on it.
    /// </summary>
    private static SceneObject Add(SceneObject parent, MeshBuilder mesh, Material material)
    {
        var obj = parent.CreateChild("part");
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh("part");
        r.Material = material;
        return obj;
    }

    private static Material Lit(Color c) => new() { Color = c, Smoothness = 0.3f };
    private static Material Unlit(Color c) => new() { Color = c, Shading = ShadingModel.Unlit };

    /// <summary>
    /// Reads the raw byte, so tests can ask for exactly 0 or 255.
    /// </summary>
    private static int Alpha(Texture2D t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];

    private static float Luma(Texture2D t, int x, int y)
    {
        var c = t.GetPixel(x, y);
        // The Rec. 709 weights add up to 1, so white gives 1 and black 0.
        return 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
    }

    /// <summary>
    /// Gives the inclusive limits of the pixels whose alpha exceeds the threshold; the default of
    /// 127 takes those at least about half covered.
    /// </summary>
    private static (int MinX, int MinY, int MaxX, int MaxY) OpaqueBox(Texture2D t, int threshold = 127)
    {
        // The limits start out reversed so that the first pixel found sets all four.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                if (Alpha(t, x, y) > threshold)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
        // maxX is still -1 if no pixel passed, and the limits would then be meaningless.
        Assert.True(maxX >= 0, "something is drawn");
        return (minX, minY, maxX, maxY);
    }
}
