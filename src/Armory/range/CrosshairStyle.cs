using System.Globalization;
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Range;

/// <summary>
/// Keeps the crosshair the colour and the on-screen size the player chose in the stored settings, whatever
/// the field of view and the window; the dark outline baked into its picture keeps it readable on paper,
/// rubber and steel alike.
/// </summary>
public sealed class CrosshairStyle : Component
{
    public const string ColorKey = "CrosshairColor";
    public const string SizeKey = "CrosshairSize";
    public const string DefaultColor = "#5cff8a";
    /// <summary>Pixels across at any window size.</summary>
    public const int DefaultSize = 44;
    public const int MinSize = 12;
    public const int MaxSize = 160;

    public Camera camera = null!;
    /// <summary>The crosshair quad's width at scale 1, in world units.</summary>
    public float quadSize = 1.1f;

    private MeshRenderer? quad;
    private Vector3[] shape = [];
    private float scale = 1;

    protected override void OnActivated()
    {
        quad = GetComponent<MeshRenderer>();
        if (shape.Length == 0 && quad?.Mesh is { } mesh) shape = mesh.Positions.ToArray();
    }

    /// <summary>How many times its built size the crosshair is drawn.</summary>
    public float Scale => scale;

    protected override void OnUpdate() => Apply();

    /// <summary>The chosen colour: "#rrggbb" (or a 0xRRGGBB integer), the default when unset or unreadable.</summary>
    public static Color ColorOf(Engine.Storage.StoredSettings settings)
    {
        var text = settings.GetString(ColorKey, "");
        if (text.Length > 0 && Color.TryParseHex(text, out var c)) return c;
        if (settings.HasKey(ColorKey) && text.Length == 0)
        {
            var rgb = settings.GetInt(ColorKey, -1);
            if (rgb >= 0) return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        }
        return Color.Hex(DefaultColor);
    }

    /// <summary>The chosen size in pixels, kept within what still reads and does not hide the card.</summary>
    public static int SizeOf(Engine.Storage.StoredSettings settings) =>
        Math.Clamp(settings.GetInt(SizeKey, DefaultSize), MinSize, MaxSize);

    // The stored text last read and its colour: parsed again only when the text changes.
    private string? colorText;
    private int colorInt = int.MinValue;
    private Color color;

    private void Apply()
    {
        if (quad?.Material is not { } m) return;
        var settings = Engine.Settings;
        var text = settings.GetString(ColorKey, "");
        var rgb = text.Length == 0 ? settings.GetInt(ColorKey, -1) : -1;
        if (!ReferenceEquals(text, colorText) || rgb != colorInt)
        {
            colorText = text;
            colorInt = rgb;
            color = ColorOf(settings);
        }
        m.Color = color;
        var cam = camera.Transform;
        var depth = Vector3.Dot(Transform.Position - cam.Position, cam.Forward);
        if (depth <= 0) return;
        var height = Math.Max(1, Engine.Screen.Height);
        var unitsPerPixel = 2 * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / height;
        // The quad's own corners are scaled, not the transform: the laser dot hangs under it at its own size.
        var k = SizeOf(settings) * unitsPerPixel / quadSize;
        if (MathF.Abs(k - scale) < scale * 0.01f || quad.Mesh is not { } mesh || shape.Length != mesh.Positions.Length) return;
        scale = k;
        var p = mesh.Positions;
        for (var i = 0; i < p.Length; i++) p[i] = shape[i] * k;
        mesh.Apply();
    }
}
