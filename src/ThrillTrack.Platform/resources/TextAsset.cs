using System.Text;

namespace ThrillTrack.Platform;

/// <summary>A text file from the assets folder (UTF-8, byte order mark dropped), e.g. "UILanguageTextConfig" from data/UILanguageTextConfig.json.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    public string Text { get; }

    /// <summary>The text as UTF-8 bytes.</summary>
    public byte[] Bytes => Encoding.UTF8.GetBytes(Text);

    public override string ToString() => Text;
}
