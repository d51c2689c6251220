using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Records;

/// <summary>
/// The stage a record or ghost belongs to: a designed circuit by its number, or a generated stage by its
/// stage code (always the canonical form <see cref="StageCode.Format"/> writes, so it is also safe in a
/// file name). A whole number converts to the circuit of that number.
/// </summary>
public readonly record struct StageKey
{
    private StageKey(int circuit, string? code)
    {
        Circuit = circuit;
        Code = code;
    }

    /// <summary>The designed circuit's number; 0 for a generated stage.</summary>
    public int Circuit { get; }

    /// <summary>The generated stage's code; null for a designed circuit.</summary>
    public string? Code { get; }

    /// <summary>True for a generated stage.</summary>
    [MemberNotNullWhen(true, nameof(Code))]
    public bool IsGenerated => Code is not null;

    /// <summary>The designed circuit <paramref name="circuit"/>.</summary>
    public static StageKey OfCircuit(int circuit) => new(circuit, null);

    /// <summary>The generated stage of <paramref name="recipe"/>.</summary>
    public static StageKey OfRecipe(StageRecipe recipe) => new(0, recipe.Code);

    /// <summary>The stage <paramref name="stage"/> is.</summary>
    public static StageKey Of(StageLayout stage) => stage.Recipe is { } recipe ? OfRecipe(recipe) : OfCircuit(stage.Circuit);

    /// <summary>Reads a stage code as a key; false (and the one-line reason) for text that is no code of this game's generator.</summary>
    public static bool TryOfCode(string? code, out StageKey key, out string problem)
    {
        key = default;
        if (!StageCode.TryParse(code, out var recipe, out problem)) return false;
        key = OfRecipe(recipe);
        return true;
    }

    public static implicit operator StageKey(int circuit) => OfCircuit(circuit);

    /// <summary>Whether the key names a stage this game has: a circuit of the catalogue or a code of this generator.</summary>
    public bool Exists => IsGenerated ? StageCode.TryParse(Code, out var r, out _) && r.Code == Code : CircuitCatalog.Contains(Circuit);

    /// <summary>Length of the stage's road from the start to the end of its run-off, metres (from the catalogue or the code: no stage is built).</summary>
    public float Length => IsGenerated ? StageCode.Parse(Code).Length : CircuitCatalog.Get(Circuit).Length;

    /// <summary>The name of the stage's files without their extension: "circuit-2" or "stage-FOR-8.4-T2-4K9QX3M".</summary>
    public string FileStem => IsGenerated ? "stage-" + Code : "circuit-" + Circuit.ToString(CultureInfo.InvariantCulture);

    /// <summary>"circuit 2" or "stage FOR-8.4-T2-4K9QX3M", for log lines.</summary>
    public override string ToString() => IsGenerated ? "stage " + Code : "circuit " + Circuit.ToString(CultureInfo.InvariantCulture);
}
