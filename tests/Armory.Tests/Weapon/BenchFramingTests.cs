using System.Numerics;
using Armory.Engine.Rendering;

namespace Armory.Tests.Weapon;

/// <summary>The start view frames each weapon by its size: a rifle fills the view as a pistol does.</summary>
public class BenchFramingTests
{
    [Fact]
    public void Every_class_takes_about_the_same_share_of_the_view_at_the_start_zoom()
    {
        // A tall pistol, a submachine gun and the longest rifle.
        foreach (var slot in new[] { 0, 3, 7 })
        {
            using var w = new WeaponSceneHost(slot);
            var (min, max) = StartView(w);
            var width = (max.X - min.X) / 1280f;
            var height = (max.Y - min.Y) / 720f;
            // A pistol is as tall as it is long, so its height sets the zoom; a long gun is framed by its length.
            if (slot <= 2) Assert.True(height > 0.33f, $"slot {slot} takes {height:P0} of the view's height");
            else Assert.True(width > 0.5f, $"slot {slot} takes {width:P0} of the view's width");
            Assert.True(width < 0.7f && height < 0.5f, $"slot {slot} takes {width:P0} × {height:P0} of the view");
            Assert.True(min.X > 0 && max.X < 1280 && min.Y > 0 && max.Y < 720, $"slot {slot} leaves the view: {min}–{max}");
        }
    }

    [Fact]
    public void A_fully_dressed_weapon_stays_clear_of_the_screen_edges_and_the_zoom_buttons()
    {
        // A long silencer and a scope on the longest guns of each class.
        foreach (var slot in new[] { 0, 5, 7 })
        {
            using var w = new WeaponSceneHost(slot);
            var kit = w.Store.ds.partEquipLis[slot].numEquipPart;
            kit.Clear();
            kit.AddRange(Armory.Dev.DevLoadout.FullKit(slot));
            var (min, max) = StartView(w);
            // The zoom buttons stand in the last tenth of the width.
            Assert.True(min.X > 0 && max.X < 1280 * 0.9f && min.Y > 0 && max.Y < 720, $"slot {slot} dressed spans {min}–{max}");
        }
    }

    /// <summary>Screen box of the weapon's visible meshes once the start view has settled at 1280×720.</summary>
    private static (Vector2 Min, Vector2 Max) StartView(WeaponSceneHost w)
    {
        w.Host.Engine.Screen.Resize(1280, 720);
        w.Host.Engine.Scenes.LoadScene(SceneCatalog.Weapon);
        // The field-of-view tween and the glide to the start view settle.
        w.Run(3);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var r in w.Weapon.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Beams and glows reach far past the weapon; the solid parts are what the view frames.
            if (r.Mesh is not { } mesh || !r.SceneObject.ActiveInHierarchy || !r.Enabled || r.Material.Shading != ShadingModel.Lit) continue;
            foreach (var p in mesh.Positions)
            {
                var s = w.Pad.cam.WorldToScreenPoint(r.Transform.TransformPoint(p));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        return (min, max);
    }
}
