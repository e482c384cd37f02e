namespace ThrillTrack.Platform;

/// <summary>Reads back what a renderer last drew into a <see cref="RenderTexture"/>.</summary>
public interface IRenderTextureReader
{
    /// <summary>
    /// Copies the texture's pixels into <paramref name="into"/> with both bottom-left corners together, as much as
    /// fits; false when nothing has been drawn into it yet.
    /// </summary>
    bool ReadPixels(RenderTexture source, Texture2D into);
}
