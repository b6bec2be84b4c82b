/*
 * Pins the results of the static helpers in OrbLab: text splitting and number formatting, finding,
 * clearing and spawning scene objects, a 2D angle, random picks and sibling order. Tests that
 * build scene objects or read the log start a ToolkitHost and dispose it on leaving, so objects
 * and log lines belong to one test. The time, number-extraction and angle tests call the helpers
 * without a host. Destruction is deferred, so the child-clearing test must run a frame before it
 * checks the outcome.
 */
using System.Globalization;
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class OrbLabTests
{
    /// <summary>
    /// Rows hold the text, the separator and the expected items. Spaces in front of an item go and
    /// spaces behind it stay (" x ,y" gives "x " and "y"). An empty item survives at the start or
    /// in the middle, but a blank last one is dropped. A two-character separator splits nothing, so
    /// the whole text comes back as one item.
    /// </summary>
    public static TheoryData<string, string, string[]> Splits() => new()
    {
        { "a, b", ",", ["a", "b"] },
        { "a,,b", ",", ["a", "", "b"] },
        { "a,", ",", ["a"] },
        { ",a", ",", ["", "a"] },
        { "a, ", ",", ["a"] },
        { " x ,y", ",", ["x ", "y"] },
        { "a,b", ", ", ["a,b"] },
        { "one two;  three", ";", ["one two", "three"] },
        { "   ", ",", [] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void ParseStringSplitsAtAOneCharacterSeparator(string text, string separator, string[] items)
    {
        using var t = ToolkitHost.Start();
        Assert.Equal(items, OrbLab.ParseString(text, separator));
        Assert.Empty(t.Lines(LogLevel.Error));
    }

    [Fact]
    public void ParseStringOfAnEmptyTextLogsAnErrorAndGivesNothing()
    {
        using var t = ToolkitHost.Start();
        // Three spaces give no items and no log line in the rows above; only a text of length zero
        // reports an error too.
        Assert.Empty(OrbLab.ParseString("", ","));
        Assert.Equal("Источник, пустая строка", Assert.Single(t.Lines(LogLevel.Error)).Text);
    }

    /// <summary>
    /// Mode 0 gives whole seconds, 1 minutes and seconds, 2 adds hundredths, 3 gives thousandths,
    /// and the unknown mode 7 falls back to whole seconds. 125.437 is 2 * 60 + 5.437, and 0.437
    /// rounds to 44 hundredths. Minutes do not roll over into hours: 6000 seconds read 100:00.
    /// </summary>
    [Theory]
    [InlineData(125.437f, 0, "125")]
    [InlineData(125.437f, 1, "02:05")]
    [InlineData(125.437f, 2, "02:05:44")]
    [InlineData(125.437f, 3, "125.437")]
    [InlineData(59.999f, 2, "00:59:100")]
    [InlineData(60f, 1, "01:00")]
    [InlineData(5f, 7, "5")]
    [InlineData(6000f, 1, "100:00")]
    [InlineData(0f, 2, "00:00:00")]
    public void TimeStringFormats(float time, int kol, string text)
    {
        // The expected "125.437" needs a point as decimal separator, so the culture is fixed for
        // the call and put back in finally, because later tests may run on the same thread.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, OrbLab.TimeString(time, kol));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Digits are collected across other characters, so "1 200" gives 1200 and a minus sign is
    /// lost. The first point is kept and a second one ends the number: "v1.2.3" gives 1.2. Without
    /// digits the result is empty.
    /// </summary>
    [Theory]
    [InlineData("12.5 kg", "12.5")]
    [InlineData("v1.2.3", "1.2")]
    [InlineData("1.2.3", "1.2")]
    [InlineData("abc", "")]
    [InlineData(".5", ".5")]
    [InlineData("", "")]
    [InlineData("cost: 1 200", "1200")]
    [InlineData("-3.5", "3.5")]
    public void StringFloatKeepsTheFirstDecimalNumber(string source, string number) =>
        Assert.Equal(number, OrbLab.StringFloat(source));

    [Fact]
    public void FindChildObjSearchesItselfAndInactiveDescendantsDepthFirst()
    {
        using var t = ToolkitHost.Start();
        var root = t.Create("weapon");
        var body = t.Create("body", root);
        // This shell lies three levels down, but its branch comes before the direct child created
        // next. A breadth-first search would return the other one.
        var deep = t.Create("shell", t.Create("slide", body));
        var later = t.Create("shell", root);
        // Makes the whole branch inactive, so finding the deep shell also proves that inactive
        // objects are searched.
        body.SetActive(false);

        Assert.Same(deep, OrbLab.FindChildObj(root.Transform, "shell"));
        Assert.Same(root, OrbLab.FindChildObj(root.Transform, "weapon"));
        Assert.Same(later, OrbLab.FindChildObj(later.Transform, "shell"));
        Assert.Null(OrbLab.FindChildObj(root.Transform, "Shell"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyAllChildRemovesChildrenAtTheEndOfTheFrameExceptOne(bool keepOne)
    {
        using var t = ToolkitHost.Start();
        var root = t.Create("pad");
        var children = Enumerable.Range(0, 3).Select(i => t.Create("item" + i, root)).ToList();
        var grandchild = t.Create("icon", children[0]);

        OrbLab.DestroyAllChild(root.Transform, keepOne ? children[1] : null);
        // The children are still attached right after the call; they go when the frame ends.
        Assert.Equal(3, root.ChildCount);
        t.Host.Frame();

        Assert.Equal(keepOne ? [children[1]] : new List<SceneObject>(), root.Children);
        // Its parent is item0, which is removed in both cases, since the kept child is item1.
        Assert.True(grandchild.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpawnObjPlacesAnUnrotatedCopyUnderTheParent(bool isLocal)
    {
        using var t = ToolkitHost.Start();
        var template = t.Engine.CreateTemplate("shell");
        // The template is turned by 45 degrees so that the identity rotation below shows the copy
        // does not inherit it.
        template.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var parent = t.Create("port");
        // Moves the parent off the origin to tell the two modes apart: (1, 2, 3) is world (11, 2,
        // 3) when local and stays (1, 2, 3) when not.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var copy = OrbLab.SpawnObj(template, parent.Transform, new Vector3(1, 2, 3), new Vector3(2, 2, 2), isLocal);

        Assert.Same(parent, copy.Parent);
        Assert.Equal(isLocal ? new Vector3(11, 2, 3) : new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        var plain = OrbLab.SpawnObj(template, parent.Transform);
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity),
            (plain.Transform.LocalPosition, plain.Transform.LocalScale, plain.Transform.LocalRotation));
    }

    /// <summary>
    /// The angle is that of a minus b in degrees, with the offset added and no wrapping afterwards.
    /// From (2, 2) to (1, 1) the difference is (-1, -1), hence -135; straight down is -90, and an
    /// offset of 360 makes it 270.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0, 0, 90)]
    [InlineData(0, 1, 0, 0, -90, 0)]
    [InlineData(-1, 0, 0, 0, 0, 180)]
    [InlineData(1, 1, 2, 2, 0, -135)]
    [InlineData(0, -1, 0, 0, 360, 270)]
    public void AngleForTwoPointIsTheDirectionFromBToAPlusTheOffset(float ax, float ay, float bx, float by, float dop, float angle) =>
        Assert.Equal(angle, OrbLab.AngleForTwoPoint(new(ax, ay), new(bx, by), dop), 3);

    [Fact]
    public void SmallHelpers()
    {
        using var t = ToolkitHost.Start(language: "ru");
        // An empty list gives the default of the element type, null for strings and 0 for
        // integers, instead of throwing.
        Assert.Null(OrbLab.RandomElement(new List<string>()));
        Assert.Equal(0, OrbLab.RandomElement(new List<int>()));
        Assert.Equal("only", OrbLab.RandomElement(new List<string> { "only" }));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), OrbLab.Alpha(new Color(0.1f, 0.2f, 0.3f, 1f), 0.5f));
        Assert.True(OrbLab.Rbool(1f));
        Assert.False(OrbLab.Rbool(-0.1f));
        Assert.True(OrbLab.IsRu());
        var v = OrbLab.GetRandInRange(new Vector2(2, 3));
        Assert.InRange(v, 2f, 3f);

        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        OrbLab.MixList(list);
        // The shuffled order is random, so only the content is compared: sorting must bring back
        // the same six numbers, none lost or doubled.
        Assert.Equal([1, 2, 3, 4, 5, 6], list.Order());
    }

    [Fact]
    public void FirstSublingComparesSiblingIndexesAcrossParents()
    {
        using var t = ToolkitHost.Start();
        var a = t.Create("a");
        var b = t.Create("b");
        var a0 = t.Create("a0", a);
        var a1 = t.Create("a1", a);
        var b0 = t.Create("b0", b);

        // The result is a position in the argument array, not a sibling index. a0 and b0 both have
        // sibling index 0 under different parents, and the earlier of the two, at position 1,
        // wins.
        Assert.Equal(1, OrbLab.FirstSubling([a1.Transform, a0.Transform, b0.Transform]));
        Assert.Equal(0, OrbLab.FirstSubling([a1.Transform]));
    }
}
