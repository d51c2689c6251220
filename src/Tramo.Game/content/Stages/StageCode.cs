using System.Globalization;
using System.Text;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The short text that names a generated stage, to share and type: look, length in kilometres, twistiness and
/// a block of seven letters and digits that carries the generator's version and the seed, such as
/// "FOR-8.4-T2-4K9QX3M". The block is Crockford's base 32 (no I, L, O or U; typed ones are read as 1, 1, 0
/// and refused), so a code survives being read aloud or typed in lower case.
/// </summary>
public static class StageCode
{
    private const string Digits = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int BlockLength = 7;

    /// <summary>The code of <paramref name="recipe"/>.</summary>
    public static string Format(StageRecipe recipe)
    {
        if (!recipe.IsValid) throw new ArgumentOutOfRangeException(nameof(recipe), recipe, "not a stage the generator makes");
        var text = new StringBuilder(20);
        text.Append(StageLooks.Get(recipe.Look).Letters).Append('-');
        text.Append((recipe.LengthTenths / 10).ToString(CultureInfo.InvariantCulture)).Append('.')
            .Append((recipe.LengthTenths % 10).ToString(CultureInfo.InvariantCulture));
        text.Append("-T").Append(recipe.Twistiness.ToString(CultureInfo.InvariantCulture)).Append('-');
        ulong block = ((ulong)StageRecipe.GeneratorVersion << 32) | recipe.Seed;
        for (int i = BlockLength - 1; i >= 0; i--) text.Append(Digits[(int)((block >> (5 * i)) & 31)]);
        return text.ToString();
    }

    /// <summary>
    /// Reads a typed or pasted code: spaces around it and letter case do not matter. On failure
    /// <paramref name="error"/> says in one line what is wrong with it.
    /// </summary>
    public static bool TryParse(string? text, out StageRecipe recipe, out string error)
    {
        recipe = default;
        string code = (text ?? "").Trim().ToUpperInvariant();
        var parts = code.Split('-');
        if (parts.Length != 4 || parts[2].Length != 2 || parts[2][0] != 'T' || parts[3].Length != BlockLength)
        {
            error = $"\"{Shorten(code)}\" is not a stage code (like FOR-8.4-T2-4K9QX3M)";
            return false;
        }
        if (StageLooks.ByLetters(parts[0]) is not { } look)
        {
            error = $"no stage look is called {Shorten(parts[0])}";
            return false;
        }
        if (!TryTenths(parts[1], out int tenths) || tenths < StageRecipe.MinLengthTenths || tenths > StageRecipe.MaxLengthTenths)
        {
            error = $"a stage is {StageRecipe.MinLengthTenths / 10}.0 to {StageRecipe.MaxLengthTenths / 10}.0 km long, not {Shorten(parts[1])}";
            return false;
        }
        int twist = parts[2][1] - '0';
        if (twist < 1 || twist > StageRecipe.MaxTwistiness)
        {
            error = $"twistiness is T1 to T{StageRecipe.MaxTwistiness}, not {Shorten(parts[2])}";
            return false;
        }
        if (!TryBlock(parts[3], out ulong block))
        {
            error = $"{Shorten(parts[3])} is not a stage seed";
            return false;
        }
        int version = (int)(block >> 32);
        if (version != StageRecipe.GeneratorVersion)
        {
            error = $"this code is from stage generator version {version}; this game makes version {StageRecipe.GeneratorVersion} stages";
            return false;
        }
        recipe = new StageRecipe(look.Look, tenths, twist, (uint)block);
        error = "";
        return true;
    }

    /// <summary>Reads a code, or throws <see cref="FormatException"/> with the one-line reason.</summary>
    public static StageRecipe Parse(string text) =>
        TryParse(text, out var recipe, out string error) ? recipe : throw new FormatException(error);

    private static bool TryTenths(string text, out int tenths)
    {
        tenths = 0;
        int dot = text.IndexOf('.');
        if (dot < 1 || dot != text.Length - 2 || dot > 2) return false;
        for (int i = 0; i < text.Length; i++)
        {
            if (i == dot) continue;
            if (text[i] < '0' || text[i] > '9') return false;
            tenths = tenths * 10 + (text[i] - '0');
        }
        return true;
    }

    private static bool TryBlock(string text, out ulong block)
    {
        block = 0;
        foreach (char raw in text)
        {
            char c = raw switch { 'O' => '0', 'I' or 'L' => '1', _ => raw };
            int digit = Digits.IndexOf(c);
            if (digit < 0) return false;
            block = (block << 5) | (uint)digit;
        }
        return true;
    }

    // What a reason quotes of the player's text: enough to recognise it, never a screenful.
    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";
}
