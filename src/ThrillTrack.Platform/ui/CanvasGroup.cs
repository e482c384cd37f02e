namespace ThrillTrack.Platform;

/// <summary>Settings for an object and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
    /// <summary>When false, the controls below do not react (they show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, ray casts pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the graphics below to this object's rectangle (drawing and ray casts).</summary>
public sealed class RectMask : Component
{
}
