using System.Text;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Breaks the lines of the label on its object at spaces, evenly, so that none is much longer than
/// <see cref="maxChars"/> characters: labels only shrink long lines, which would make a sentence
/// tiny. It wraps whenever the text changes (localisation writes it when a screen opens). Lines
/// without spaces (Chinese, Japanese) keep their shape and shrink as before.
/// </summary>
public sealed class WrappedText : Component
{
    /// <summary>The longest line wanted, in characters.</summary>
    public int maxChars = 40;

    private Label? label;
    private string? wrapped;

    protected override void OnEnable() => Wrap();

    protected override void Update()
    {
        if (!ReferenceEquals(label?.Text, wrapped))
        {
            Wrap();
        }
    }

    /// <summary>
    /// <paramref name="text"/> with each of its lines split at spaces into as few lines as keep them
    /// within <paramref name="maxChars"/>, the lines of one split about equally long. A word longer
    /// than the limit stays whole.
    /// </summary>
    public static string Wrap(string text, int maxChars)
    {
        var sb = new StringBuilder(text.Length + 8);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                sb.Append('\n');
            }
            WrapLine(sb, lines[i], maxChars);
        }
        return sb.ToString();
    }

    private static void WrapLine(StringBuilder sb, string line, int maxChars)
    {
        if (line.Length <= maxChars || !line.Contains(' '))
        {
            sb.Append(line);
            return;
        }
        int parts = (line.Length + maxChars - 1) / maxChars;
        int even = (line.Length + parts - 1) / parts;
        // A little slack over the even length keeps a short word from spilling into a line of its own.
        int limit = Math.Min(maxChars, even + even / 4);
        int width = 0;
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (width > 0 && width + 1 + word.Length > limit)
            {
                sb.Append('\n');
                width = 0;
            }
            else if (width > 0)
            {
                sb.Append(' ');
                width++;
            }
            sb.Append(word);
            width += word.Length;
        }
    }

    private void Wrap()
    {
        label ??= gameObject.GetComponent<Label>();
        if (label == null)
        {
            return;
        }
        wrapped = Wrap(label.Text, maxChars);
        label.Text = wrapped;
    }
}
