namespace Engine.Tweening;

/// <summary>A tween that animates nothing: the body of a delayed call.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float duration)
        : base(duration, EaseType.Linear)
    {
    }

    private protected override void Render(double time, int loop)
    {
    }
}
