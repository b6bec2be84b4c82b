using System.Numerics;
using Armory.Content.Models;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Range;

using Armory.Ui;
using static Armory.Ui.UiParts;

/// <summary>
/// Builds what turns the range into a place to train: the hit markers and rising values over the view,
/// and the crosshair's chosen colour and size.
/// </summary>
internal static class TrainingUi
{
    /// <summary>Over the sights, under the fire controls.</summary>
    public const int FeedbackOrder = 6;

    public static HitFeedback Build(Scene scene, TouchPadWeapon pad, SceneObject crosshair)
    {
        var engine = scene.Engine;
        var art = RangeArt.Of(engine);
        var style = crosshair.AddComponent<CrosshairStyle>();
        style.camera = pad.camWeapon;
        pad.SceneObject.AddComponent<SightPicture>().pad = pad;
        pad.SceneObject.AddComponent<LaserRay>().pad = pad;

        var canvasObj = scene.CreateObject("range_feedback_canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = FeedbackOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObj.Rect();
        var root = canvasObj.CreateUiChild("hit_feedback");
        root.Stretch();
        var feedback = root.SceneObject.AddComponent<HitFeedback>();
        feedback.pad = pad;
        var markerSprite = Sprite.Create(art.HitMarker);
        for (var i = 0; i < 6; i++)
        {
            var marker = Icon(root.SceneObject, "hit_marker", markerSprite, Vector2.Zero, Vector2.Zero, new Vector2(64, 64), Color.White, new Vector2(0.5f, 0.5f));
            marker.SceneObject.SetActive(false);
            feedback.markers.Add(marker);
            var label = Label(root.SceneObject, "hit_value", "", 40, Color.White, TextAnchor.MiddleCenter, bold: true);
            Place(label.Rect(), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 60));
            label.SceneObject.SetActive(false);
            feedback.labels.Add(label);
        }
        return feedback;
    }
}
