/*
 * Turns a font name into a family of faces and remembers each answer, so files are searched and
 * read only on first need. Get asks ShippedByName for a file of that exact name and otherwise
 * shares the one family from Default. FindDefault walks from shipped folders to fontconfig to
 * system folders, handing lazy lists of candidate paths to Pick, which stops at the first usable
 * face. Every file is read through TryLoad, whose cache also holds failures.
 */
using System.Diagnostics;
using Armory.Engine.Core;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// Finds fonts by name. A file of that name in the content fonts folder wins; every other name, such as
/// "LegacyRuntime.ttf" or "Arial.ttf", is the default sans-serif face with Latin and Cyrillic: the one
/// shipped in the content folder, else what fontconfig suggests, else a known file in the system font
/// folders. With none of these the built-in face is used and one warning is logged.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>
    /// Order is preference. Names that differ only in case are both listed because some file
    /// systems are case-sensitive.
    /// </summary>
    private static readonly string[] KnownRegular =
        ["DejaVuSans.ttf", "arial.ttf", "Arial.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "segoeui.ttf"];
    /// <summary>
    /// Searched independently of the regular list, so the bold face found may belong to another
    /// typeface than the regular one.
    /// </summary>
    private static readonly string[] KnownBold =
        ["DejaVuSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "segoeuib.ttf"];

    private readonly Log log;
    private readonly IReadOnlyList<string> shippedFolders;
    private readonly bool useSystemFonts;
    /// <summary>
    /// Holds names that fell back to the default too, so a missing font is looked up on disk once.
    /// </summary>
    private readonly Dictionary<string, FontFamily> byName = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Null marks a file that was missing or unreadable; it is not tried again by this library.
    /// </summary>
    private readonly Dictionary<string, FontFace?> byFile = new(StringComparer.Ordinal);
    private FontFamily? defaultFamily;

    /// <summary>
    /// With useSystemFonts false only the shipped folders and the built-in face remain, so the
    /// result does not depend on the fonts installed on the machine.
    /// </summary>
    public FontLibrary(Log log, IEnumerable<string> shippedFolders, bool useSystemFonts = true)
    {
        this.log = log;
        this.shippedFolders = shippedFolders.ToList();
        this.useSystemFonts = useSystemFonts;
    }

    public static FontLibrary Of(GameEngine engine) =>
        engine.Service(e => new FontLibrary(e.Log, [Path.Combine(e.Resources.ContentRoot, "fonts")]));

    /// <summary>The family the text layout uses for a font name.</summary>
    public FontFamily Get(string? name)
    {
        name ??= "";
        if (byName.TryGetValue(name, out var known)) return known;
        var family = ShippedByName(name) ?? Default();
        byName[name] = family;
        return family;
    }

    /// <summary>The default sans-serif family (found once).</summary>
    public FontFamily Default() => defaultFamily ??= FindDefault();

    /// <summary>
    /// Unlike Pick, this does not ask for Latin and Cyrillic letters: a font requested by name is
    /// taken as it is. An unreadable file passes the search on to the next folder.
    /// </summary>
    private FontFamily? ShippedByName(string name)
    {
        // Only a bare file name is looked up, since Path.Combine would let separators or ".." lead
        // out of the folder. Null sends Get to the default family.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..")) return null;
        foreach (var folder in shippedFolders)
        {
            var file = Path.Combine(folder, name);
            if (!File.Exists(file) || TryLoad(file) is not { } regular) continue;
            // "Title.ttf" pairs with "Title-Bold.ttf" in the same folder. Without it Bold is null
            // and FontFamily.Face returns the regular face for bold text.
            var boldFile = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-Bold" + Path.GetExtension(name));
            return new FontFamily(name, regular, File.Exists(boldFile) ? TryLoad(boldFile) : null);
        }
        return null;
    }

    private FontFamily FindDefault()
    {
        foreach (var folder in shippedFolders)
        {
            if (Pick(KnownRegular.Select(n => Path.Combine(folder, n))) is { } regular)
                return new FontFamily("sans-serif", regular, Pick(KnownBold.Select(n => Path.Combine(folder, n))));
        }
        if (useSystemFonts)
        {
            if (Pick(FontConfig("sans-serif:lang=ru")) is { } fcRegular)
            {
                var bold = Pick(FontConfig("sans-serif:lang=ru:weight=bold"));
                // fontconfig answers with its closest match even when no bold exists, so the
                // regular file coming back means there is no bold; the known names are then tried.
                if (bold != null && bold.File == fcRegular.File) bold = null;
                bold ??= Pick(SystemCandidates(KnownBold));
                return new FontFamily("sans-serif", fcRegular, bold);
            }
            if (Pick(SystemCandidates(KnownRegular)) is { } sysRegular)
                return new FontFamily("sans-serif", sysRegular, Pick(SystemCandidates(KnownBold)));
        }
        // Logged once per library, because Default keeps the family returned here.
        log.Warning("No font with Latin and Cyrillic letters was found; texts use the built-in font.");
        return new FontFamily("built-in", FontFace.BuiltIn(), null);
    }

    /// <summary>
    /// One letter of each script, 'A' and 'Ж', stands for coverage of the whole alphabet.
    /// Candidates are drawn one at a time, so later folders are not searched once a face passes.
    /// </summary>
    private FontFace? Pick(IEnumerable<string> files)
    {
        foreach (var f in files)
            if (TryLoad(f) is { } face && face.HasGlyph('A') && face.HasGlyph('Ж')) return face;
        return null;
    }

    private FontFace? TryLoad(string file)
    {
        if (byFile.TryGetValue(file, out var cached)) return cached;
        FontFace? face = null;
        try
        {
            if (File.Exists(file)) face = TrueTypeReader.Load(file);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            // A damaged or unreadable font counts as absent, so the search goes on to the next
            // candidate.
            face = null;
        }
        byFile[file] = face;
        return face;
    }

    /// <summary>fontconfig's best file for a pattern; nothing when fc-match is missing or slow.</summary>
    private static IEnumerable<string> FontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) yield break;
        // C# forbids yielding inside a try that has a catch, so the path is kept here and yielded
        // at the end.
        string? file = null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            // Prints the bare path instead of fc-match's usual description.
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p != null)
            {
                // Reading starts before the wait, so a full output pipe cannot stall fc-match and
                // the three-second limit still holds.
                var output = p.StandardOutput.ReadToEndAsync();
                if (p.WaitForExit(3000) && p.ExitCode == 0) file = output.Result.Trim();
                else try { p.Kill(); } catch (InvalidOperationException) { }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Reached, for one, when fc-match is not installed; the caller then goes on to the
            // system folders.
            file = null;
        }
        if (!string.IsNullOrEmpty(file)) yield return file;
    }

    /// <summary>
    /// Folder order outranks name order. Within a folder, files directly inside come first, since
    /// checking them is cheaper than the recursive search; that search may yield them again, which
    /// costs little as TryLoad remembers them.
    /// </summary>
    private static IEnumerable<string> SystemCandidates(string[] names)
    {
        foreach (var folder in SystemFolders())
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var name in names)
            {
                var direct = Path.Combine(folder, name);
                if (File.Exists(direct)) yield return direct;
            }
            foreach (var name in names)
            {
                IEnumerable<string> found;
                // ToList runs the whole enumeration inside the try; a lazy one would throw later,
                // in the loop that yields.
                try { found = Directory.EnumerateFiles(folder, name, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true }).ToList(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                foreach (var f in found) yield return f;
            }
        }
    }

    /// <summary>
    /// Folders come in search order and may not exist; SystemCandidates skips those. macOS
    /// continues into the Unix folders below, while Windows stops after its own two.
    /// </summary>
    public static IEnumerable<string> SystemFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        // The home path is empty when the system reports none; combining it would give relative
        // paths.
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }
}
