namespace Tramo.Engine.Storage;

internal enum StoredKind
{
    Int,
    Text,

    /// <summary>Anything else in the file (true, a list, a number too big for an int): kept as its JSON text and written back as it was.</summary>
    Other,
}

/// <summary>One value of the settings file.</summary>
/// <param name="Kind">What the value is.</param>
/// <param name="Int">The integer of an <see cref="StoredKind.Int"/>.</param>
/// <param name="Text">The text of a <see cref="StoredKind.Text"/>, or the JSON of an <see cref="StoredKind.Other"/>.</param>
/// <param name="Problem">Why an <see cref="StoredKind.Other"/> value that looks like one of the game's cannot be read; already logged.</param>
internal readonly record struct StoredValue(StoredKind Kind, int Int, string? Text, string? Problem = null)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, null);

    public static StoredValue Of(string value) => new(StoredKind.Text, 0, value);

    public static StoredValue Json(string json, string? problem = null) => new(StoredKind.Other, 0, json, problem);
}
