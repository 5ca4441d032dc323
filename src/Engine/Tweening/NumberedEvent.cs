namespace Engine.Tweening;

/// <summary>What a numbered-event listener receives: the number raised, and no data.</summary>
public sealed class NumberedEvent
{
    internal NumberedEvent(int number)
    {
        Number = number;
    }

    public int Number { get; }
}
