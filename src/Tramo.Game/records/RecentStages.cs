using System.Globalization;
using System.Text;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Content.Stages;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>A generated stage the player raced, and the best finish time on it (null when never finished).</summary>
public sealed record RecentStage(string Code, float? Best);

/// <summary>
/// The last <see cref="Kept"/> generated stages the player raced, newest first, each with its best time, kept in
/// the stored settings as one text ("CODE=seconds;CODE=;…"). An entry that cannot be read is dropped with a
/// log line; the rest stand.
/// </summary>
public static class RecentStages
{
    public const int Kept = 20;

    /// <summary>The stages in <paramref name="store"/>, newest first.</summary>
    public static List<RecentStage> Read(SettingsStore store)
    {
        var list = new List<RecentStage>();
        foreach (string entry in store.GetString(StoredKeys.RecentStages).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            string code = eq < 0 ? entry : entry[..eq];
            string time = eq < 0 ? "" : entry[(eq + 1)..];
            float? best = null;
            if (!StageCode.TryParse(code, out var recipe, out string why))
            {
                Log.Warning($"recent stages: dropped \"{code}\": {why}");
                continue;
            }
            if (time.Length > 0)
            {
                if (!float.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t <= 0f)
                    Log.Warning($"recent stages: the best time of {code} (\"{time}\") cannot be read; it is left out");
                else
                    best = t;
            }
            if (list.Count < Kept && !list.Exists(r => r.Code == recipe.Code)) list.Add(new RecentStage(recipe.Code, best));
        }
        return list;
    }

    /// <summary>Puts <paramref name="code"/> first, keeping its best time, and saves.</summary>
    public static void Played(SettingsStore store, string code) => Update(store, code, null);

    /// <summary>Puts <paramref name="code"/> first with <paramref name="time"/> as its best when it beats the one it had, and saves.</summary>
    public static void Finished(SettingsStore store, string code, float time) => Update(store, code, time);

    private static void Update(SettingsStore store, string code, float? time)
    {
        var list = Read(store);
        int i = list.FindIndex(r => r.Code == code);
        float? best = i >= 0 ? list[i].Best : null;
        if (i >= 0) list.RemoveAt(i);
        if (time is { } t && (best is null || t < best)) best = t;
        list.Insert(0, new RecentStage(code, best));
        if (list.Count > Kept) list.RemoveRange(Kept, list.Count - Kept);
        var text = new StringBuilder();
        foreach (var r in list)
        {
            text.Append(r.Code).Append('=');
            if (r.Best is { } b) text.Append(b.ToString("R", CultureInfo.InvariantCulture));
            text.Append(';');
        }
        store.SetString(StoredKeys.RecentStages, text.ToString());
        store.Save();
    }
}
