namespace ThrillTrack.Game.Courses;

/// <summary>A row of dots under the course selector, one per region page; the page shown is lit.</summary>
public class LevelPageDots : Behaviour
{
    public static readonly Color Lit = Color.FromHex(0xFFD23F);
    public static readonly Color Unlit = new(1f, 1f, 1f, 0.45f);

    [Required] public LevelSelecter selecter = null!;
    public Image?[] dots = [];

    protected override void LateUpdate()
    {
        for (int i = 0; i < dots.Length; i++)
        {
            if (dots[i] != null)
            {
                dots[i]!.Color = i == selecter.currentStage ? Lit : Unlit;
            }
        }
    }
}
