/*
 * Holds the app's state towards the system and passes changes on. The host reports focus and pause
 * through SetFocus and SetPaused, which ignore repeats, then tell the internal events and after
 * them the public streams. Quit only raises a flag for the host to read. OpenUrl checks a link's
 * scheme, strips mail links down to a few fields, records the result and then starts the system's
 * handler. DetectLanguage picks the starting language, with English as the fallback.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reactive.Subjects;

namespace Armory.Engine.Core;

/// <summary>What the app asks of the machine: quitting, opening links, the system language, focus and pause.</summary>
public sealed class AppServices
{
    private readonly Log log;
    private readonly Subject<bool> focus = new();
    private readonly Subject<bool> pause = new();
    private readonly List<string> openedLinks = new();

    internal AppServices(Log log, SystemLanguage language)
    {
        this.log = log;
        Language = language;
    }

    public SystemLanguage Language { get; set; }
    public bool IsRussian => Language == SystemLanguage.Russian;
    public bool QuitRequested { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>When false, links are recorded but not handed to the system (tests, headless runs).</summary>
    public bool LaunchLinks { get; set; } = true;
    public IReadOnlyList<string> OpenedLinks => openedLinks;

    public IObservable<bool> Focus => focus;
    public IObservable<bool> Pause => pause;

    internal event Action<bool>? FocusChanged;
    internal event Action<bool>? PauseChanged;

    /// <summary>Set by the UI each frame; the window shows it.</summary>
    public CursorShape Cursor { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http, https or mailto link with the system's handler, without a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            log.Warning($"Refused to open '{url}': only http, https and mailto links are opened.");
            return false;
        }
        // Replaces uri with the filtered link, so what is recorded and launched below holds only
        // the kept fields.
        if (uri.Scheme == Uri.UriSchemeMailto && !Uri.TryCreate(MailtoFields(url), UriKind.Absolute, out uri))
        {
            log.Warning($"Refused to open '{url}': not a mail link.");
            return false;
        }
        // Recorded before the launch, so a link whose handler fails to start is listed too.
        openedLinks.Add(uri.AbsoluteUri);
        if (!LaunchLinks) return true;
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri.AbsoluteUri } }
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { uri.AbsoluteUri } }
                : new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri } };
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            // Dispose lets go of the process handle and leaves the handler running; true means
            // that it was started, not that the link was shown.
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>Mail clients act on fields such as attach; a link keeps only its address, subject, cc and body.</summary>
    internal static string MailtoFields(string url)
    {
        // The fragment goes first, so a '?' inside it is not taken for the start of the fields.
        var hash = url.IndexOf('#');
        if (hash >= 0) url = url[..hash];
        var question = url.IndexOf('?');
        if (question < 0) return url;
        var kept = url[(question + 1)..].Split('&').Where(field =>
        {
            var eq = field.IndexOf('=');
            // Names are unescaped before they are compared, so "%73ubject" counts as subject. A
            // field without '=' is all name.
            var name = Uri.UnescapeDataString(eq < 0 ? field : field[..eq]).Trim();
            return name.Equals("subject", StringComparison.OrdinalIgnoreCase) || name.Equals("cc", StringComparison.OrdinalIgnoreCase)
                || name.Equals("body", StringComparison.OrdinalIgnoreCase);
        }).ToList();
        // Kept fields stay escaped as they came: "?subject=Hi&attach=x&body=Yo" becomes
        // "?subject=Hi&body=Yo". With none kept, the '?' goes too.
        return kept.Count == 0 ? url[..question] : url[..question] + "?" + string.Join("&", kept);
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        // The engine's own handler runs first, so on losing focus the settings are saved and
        // components told before subscribers of Focus hear of it.
        FocusChanged?.Invoke(hasFocus);
        focus.OnNext(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
        pause.OnNext(paused);
    }

    public static SystemLanguage DetectLanguage(string? overrideCode)
    {
        var code = overrideCode;
        if (string.IsNullOrWhiteSpace(code)) code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        // "iv" is the invariant culture's code and names no language, so LANG decides:
        // "ru_RU.UTF-8" gives "ru", and a value shorter than two characters gives "en".
        if (string.IsNullOrWhiteSpace(code) || code == "iv")
        {
            var lang = Environment.GetEnvironmentVariable("LANG") ?? "";
            code = lang.Length >= 2 ? lang[..2] : "en";
        }
        return code.StartsWith("ru", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.Russian : SystemLanguage.English;
    }
}
