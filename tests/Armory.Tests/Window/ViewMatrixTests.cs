using System.Numerics;
using Armory.Engine.Hosting;
using Armory.Engine.Raylib.Rendering;
using Armory.Engine.Raylib.Ui;
using Armory.Engine.Rendering;

namespace Armory.Tests.Window;

/// <summary>
/// The window's view and projection put world points where the engine's own camera maths (used for picking)
/// says they are, so that a click ray meets what is drawn under the pointer; +X stays on the right.
/// </summary>
public class ViewMatrixTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 35f, 0f)]
    [InlineData(-10f, 200f, 15f)]
    public void Projected_points_land_where_the_engine_camera_puts_them(float pitch, float yaw, float roll)
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Screen.Resize(1280, 720);
        host.Engine.Scenes.Register(0, "view", _ => { });
        var scene = host.Engine.Scenes.LoadScene(0);
        var cameraObject = scene.CreateObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        cameraObject.Transform.Position = new Vector3(0.5f, 1.5f, -3f);
        cameraObject.Transform.EulerAngles = new Vector3(pitch, yaw, roll);

        var view = RlMatrix.View(cameraObject.Transform.Position, cameraObject.Transform.Rotation);
        var projection = RlMatrix.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        // Raylib keeps the column-vector matrix row by row, so the GL product is the plain array product.
        var clipFromWorld = Matrix4x4.Transpose(projection * view);

        foreach (var local in new[] { new Vector3(0, 0, 4), new Vector3(1.2f, 0.4f, 5), new Vector3(-2, -1, 8), new Vector3(0.3f, 1.5f, 2.5f) })
        {
            var world = cameraObject.Transform.TransformPoint(local);
            var clip = Vector4.Transform(new Vector4(world, 1), clipFromWorld);
            Assert.True(clip.W > 0, $"{local} is in front of the camera");
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.InRange(ndc.Z, -1f, 1f);
            var drawn = new Vector2((ndc.X + 1) / 2 * 1280, (ndc.Y + 1) / 2 * 720);
            var expected = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)) < 0.05f,
                $"{local}: drawn at {drawn}, the engine camera says {expected}");
            // Right of an upright camera is right on screen.
            if (roll == 0 && local.X != 0) Assert.Equal(MathF.Sign(local.X), MathF.Sign(drawn.X - 640));
        }
    }

    [Theory]
    [InlineData(7.3f, 8)]
    [InlineData(20f, 20)]
    [InlineData(21f, 24)]
    [InlineData(47.5f, 48)]
    [InlineData(49f, 56)]
    [InlineData(130f, 160)]
    public void Glyph_atlases_come_in_size_steps_at_least_as_large_as_asked(float pixels, int step) =>
        Assert.Equal(step, FontAtlases.SizeStep(pixels));
}
