namespace Tramo.Game.State;

/// <summary>Money arithmetic: a balance stops at the ends of its 32-bit range instead of wrapping round.</summary>
public static class Money
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/>.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
