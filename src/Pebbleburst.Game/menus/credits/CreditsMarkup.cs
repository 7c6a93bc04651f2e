using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The link markup of a credits body, "&lt;link:TEXT;ADDRESS&gt;", and the arithmetic that finds
/// where each link's text is drawn. Each link becomes the link colour's code, its text and the
/// default colour's code; its index is where the markup began in the text being processed, plus 3
/// for every tab before it (a tab is drawn as four spaces), minus the codes earlier links inserted
/// (codes take no room on screen).
/// </summary>
public static class CreditsMarkup
{
    public const string LinkStart = "<link:";
    public const string TabAsSpaces = "    ";

    public sealed record Result(string Text, IReadOnlyList<CreditsTextBuilder.LinkButton> Links);

    /// <summary>The inline colour code the sprite text reads: "[RRGGBB]", or "[RRGGBBAA]" when not opaque.</summary>
    public static string ColorCode(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return c.A >= 1f
            ? $"[{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}]"
            : $"[{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}]";
    }

    /// <summary>
    /// Replaces every link of a body by its coloured text and gives each link's displayed index and
    /// address. A link without its ';' or '&gt;' is an authoring error: the rest of the body is left
    /// as written and the error is returned in <paramref name="error"/>.
    /// </summary>
    public static Result Process(string body, Color linkColor, Color defaultColor, out string? error)
    {
        error = null;
        string linkCode = ColorCode(linkColor), defaultCode = ColorCode(defaultColor);
        int codes = linkCode.Length + defaultCode.Length;
        var links = new List<CreditsTextBuilder.LinkButton>();
        int d = 0;
        int start;
        while ((start = body.IndexOf(LinkStart, StringComparison.Ordinal)) >= 0)
        {
            int end = body.IndexOf('>', start);
            int semicolon = end < 0 ? -1 : body.IndexOf(';', start, end - start);
            if (end < 0 || semicolon < 0)
            {
                error = $"a link at character {start} has no {(end < 0 ? "'>'" : "';'")}";
                break;
            }
            string markup = body[start..(end + 1)];
            string text = body[(start + LinkStart.Length)..semicolon];
            string address = body[(semicolon + 1)..end];
            body = body.Replace(markup, linkCode + text + defaultCode, StringComparison.Ordinal);
            int tabs = 0;
            for (int i = 0; i < start; i++)
                if (body[i] == '\t') tabs++;
            links.Add(new CreditsTextBuilder.LinkButton(start + 3 * tabs - d * codes, address, text.Replace("\t", TabAsSpaces).Length));
            d++;
        }
        return new Result(body, links);
    }
}
