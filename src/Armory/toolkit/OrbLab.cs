using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Toolkit;

/// <summary>Small stateless helpers shared by the toolkit and the game. Random draws use the engine's generator.</summary>
public static partial class OrbLab
{
    /// <summary>The object itself or its first descendant (inactive ones too, depth first) with the name.</summary>
    public static SceneObject? FindChildObj(Transform trans, string name) => FindSelfOrDeep(trans.SceneObject, name);

    // Called on every shot: a plain recursive walk makes no garbage.
    private static SceneObject? FindSelfOrDeep(SceneObject o, string name)
    {
        if (string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
        for (var i = 0; i < o.ChildCount; i++)
            if (FindSelfOrDeep(o.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Splits a text at a one-character separator; blanks at the start of an item are dropped, an item
    /// left open at the end is kept only if it holds something other than blanks.
    /// </summary>
    public static List<string> ParseString(string sourceText, string separator)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(sourceText))
        {
            GameEngine.Current?.Log.Error("Источник, пустая строка");
            return result;
        }
        var item = new StringBuilder();
        for (var i = 0; i < sourceText.Length; i++)
        {
            var c = sourceText[i];
            if (separator.Length == 1 && c == separator[0])
            {
                result.Add(item.ToString());
                item.Clear();
            }
            else if (item.Length == 0 && c == ' ')
            {
                continue;
            }
            else
            {
                item.Append(c);
                if (i == sourceText.Length - 1) result.Add(item.ToString());
            }
        }
        return result;
    }

    /// <summary>Destroys the direct children (at the end of the frame), keeping <paramref name="exceptObj"/>.</summary>
    public static void DestroyAllChild(Transform trans, SceneObject? exceptObj)
    {
        var doomed = new List<SceneObject>();
        foreach (var child in trans.SceneObject.Children)
            if (exceptObj is not { IsDestroyed: false } || !ReferenceEquals(child, exceptObj)) doomed.Add(child);
        foreach (var o in doomed) o.Engine.Destroy(o);
    }

    /// <summary>Swaps each position with a random one of the whole list (not an unbiased shuffle).</summary>
    public static void MixList(IList list)
    {
        var random = GameEngine.RequireCurrent().Random;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var j = random.Range(0, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Formats seconds: 0 whole seconds, 1 "mm:ss", 2 "mm:ss:hh", anything else the plain number.</summary>
    public static string TimeString(float time, int kol)
    {
        var culture = CultureInfo.CurrentCulture;
        var m = MathF.Floor(time / 60f);
        var s = (int)time % 60;
        return kol switch
        {
            0 => time.ToString("0", culture),
            1 => m.ToString("00", culture) + ":" + s.ToString("00", culture),
            2 => m.ToString("00", culture) + ":" + s.ToString("00", culture) + ":" + (time % 1f * 100f).ToString("00", culture),
            _ => time.ToString(culture),
        };
    }

    /// <summary>A copy of the template under the parent with the given scale and position, unrotated.</summary>
    public static SceneObject SpawnObj(SceneObject obj, Transform? parent, Vector3 pos, Vector3 scale, bool isLocal)
    {
        var copy = obj.Engine.Spawn(obj, parent?.SceneObject);
        var t = copy.Transform;
        t.LocalScale = scale;
        t.LocalRotation = Quaternion.Identity;
        if (isLocal) t.LocalPosition = pos;
        else t.Position = pos;
        return copy;
    }

    /// <summary>A copy of the template at the parent's origin, unrotated, at scale 1.</summary>
    public static SceneObject SpawnObj(SceneObject obj, Transform? parent)
    {
        var copy = obj.Engine.Spawn(obj, parent?.SceneObject);
        var t = copy.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        return copy;
    }

    /// <summary>A random element, or the element type's default for an empty list.</summary>
    public static T? RandomElement<T>(IList<T> list) =>
        list.Count == 0 ? default : list[GameEngine.RequireCurrent().Random.Range(0, list.Count)];

    /// <summary>The first decimal number text in the source after dropping everything but digits and points.</summary>
    public static string StringFloat(string source)
    {
        var digits = NotNumberChars().Replace(source, "");
        return NumberText().Match(digits).Value;
    }

    public static Color Alpha(Color col, float alpha) => col with { A = alpha };

    /// <summary>Angle in degrees of the vector from b to a, plus the offset; not wrapped.</summary>
    public static float AngleForTwoPoint(Vector2 a, Vector2 b, float dopAngle) =>
        MathF.Atan2(a.Y - b.Y, a.X - b.X) * 57.29578f + dopAngle;

    /// <summary>True with probability v (a draw in 0..1 at most v).</summary>
    public static bool Rbool(float v) => GameEngine.RequireCurrent().Random.Value <= v;

    /// <summary>Position in the list of the first transform with the smallest sibling index; the list must not be empty.</summary>
    public static int FirstSubling(List<Transform> list)
    {
        var min = list.Min(t => t.SceneObject.SiblingIndex);
        return list.FindIndex(t => t.SceneObject.SiblingIndex == min);
    }

    /// <summary>A float from x to y, both included.</summary>
    public static float GetRandInRange(Vector2 v2) => GameEngine.RequireCurrent().Random.Range(v2.X, v2.Y);

    public static bool IsRu() => GameEngine.RequireCurrent().App.IsRussian;

    [GeneratedRegex(@"[^0-9\.]")]
    private static partial Regex NotNumberChars();

    [GeneratedRegex(@"[0-9]*\.?[0-9]*")]
    private static partial Regex NumberText();
}
