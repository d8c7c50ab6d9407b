/*
 * Rates a device by matching its graphics name against text rules, then turns the rating into a
 * stored tier and an engine level. Check wraps CheckAsync, which awaits GetGraphicsLevel for the
 * score and applies the result through the Device. Score adds up hdwrDevScr over the records,
 * where Matches selects rules, digits of the device number scale them and Bonus adds extras.
 * SetLevelOnLowestTier works from the stored tier alone, not from a score.
 */
using System;
using System.Globalization;
using System.Text;
using System.Threading.Tasks;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Logging;

namespace KelmoMono.Utils;

/// <summary>
/// Chooses the graphics quality once a start: the graphics processor's name is scored by the rules of
/// "gfxdeets.txt", the tier (0, 1 or 2) is stored as "currentQuality" and the engine's level set from it. A stored
/// "userQuality" turns the check off. A malformed rule ends the check with nothing set.
/// </summary>
public static class AutoQuality
{
    public const string CurrentQuality = "currentQuality";
    public const string UserQuality = "userQuality";
    public const string RulesPath = "Assets/Kelmo/Common/gfxdeets.txt";

    /// <summary>
    /// Keeps '.' as the decimal point under any system culture; hdwrDevScr builds texts such as
    /// "6.4" and relies on it.
    /// </summary>
    private static readonly NumberFormatInfo numFmt = CultureInfo.InvariantCulture.NumberFormat;

    /// <summary>What the check reads and sets: the graphics processor's name, the rules, the preferences and the engine's level.</summary>
    public sealed record Device(string GraphicsDeviceName, AssetCatalogue Catalogue, PlayerPreferences Preferences, Action<int> SetQualityLevel);

    /// <summary>Starts the check and returns at once; the callback hears the score on the main thread.</summary>
    public static async void Check(Device device, Action<float>? callback)
    {
        // A caller cannot catch what leaves an async void method, so exceptions end here,
        // including one thrown by the callback.
        try
        {
            await CheckAsync(device, callback);
        }
        catch (Exception e)
        {
            Log.Error(null, "AutoQuality check failed: {0}", e.Message);
        }
    }

    /// <summary>The check, to be awaited; a malformed rule or a missing file throws <see cref="FormatException"/>.</summary>
    public static async Task CheckAsync(Device device, Action<float>? callback)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device.Preferences.HasKey(UserQuality))
            return;
        // Awaited before anything is set, so a failure in the rules leaves the level and the
        // stored tier as they were.
        var score = await GetGraphicsLevel(device);
        int level, tier;
        if (score >= 90)
            (level, tier) = (2, 2);
        else if (score >= 65)
            (level, tier) = (1, 1);
        else
            (level, tier) = (1, 0);
        // Tiers 0 and 1 both get level 1, so only the stored tier tells them apart for
        // SetLevelOnLowestTier.
        device.SetQualityLevel(level);
        device.Preferences.SetInt(CurrentQuality, tier);
        Log.Info(null, "Change quality to {0}", tier);
        callback?.Invoke(score);
    }

    /// <summary>On the lowest tier (or none stored yet) sets the engine's level: battles run at 0, the lobby at 1.</summary>
    public static void SetLevelOnLowestTier(EngineRuntime? runtime, int level)
    {
        if (runtime != null && runtime.Preferences.GetInt(CurrentQuality, 0) == 0)
            runtime.QualityLevel = level;
    }

    public static async Task<float> GetGraphicsLevel(Device device)
    {
        var op = device.Catalogue.LoadTextAsync(RulesPath);
        string? text;
        try
        {
            text = await op.Task;
        }
        catch (AssetLoadException e)
        {
            throw new FormatException("the quality rules cannot be read: " + RulesPath, e);
        }
        if (op.Status != AssetStatus.Succeeded || text == null)
            throw new FormatException("the quality rules cannot be read: " + RulesPath);
        var score = Score(text, device.GraphicsDeviceName);
        Log.Info(null, "GetGraphicsLevel:{0}", score);
        return score;
    }

    /// <summary>The sum of every record's score, at least 0.</summary>
    public static float Score(string rules, string deviceName)
    {
        // Line breaks are dropped before the split, so a record may run over several lines and
        // only ';' ends it.
        var records = rules.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal).Split(';');
        var sum = 0f;
        foreach (var record in records)
            sum += hdwrDevScr(record, deviceName);
        // Weights and bonuses may be negative, hence the floor.
        return sum <= 0 ? 0 : sum;
    }

    public static float hdwrDevScr(string record, string deviceName)
    {
        var items = record.ToLowerInvariant().Split(',');
        var lowered = (deviceName ?? "").ToLowerInvariant();
        // Longer marks go first: removing "tm" earlier would leave "()" behind from "(tm)".
        // "gpu(tm)-640" becomes "gpu640".
        var name = lowered.Replace("(tm)-", "", StringComparison.Ordinal).Replace("(tm)", "", StringComparison.Ordinal)
            .Replace("tm-", "", StringComparison.Ordinal).Replace("tm", "", StringComparison.Ordinal).Replace("(r)", "", StringComparison.Ordinal);
        // Digits after '@' must not run into the device number.
        var at = name.IndexOf('@');
        if (at >= 0)
            name = name[..at];
        var number = DeviceNumber(name);
        if (lowered.Length == 0)
            return 1;
        // Bonuses count only after a matching rule to their left in the same record, so the order
        // of items matters.
        var matched = false;
        var sum = 0f;
        foreach (var item in items)
        {
            if (item.Contains('/'))
            {
                // The fields are pattern, start, count=weight, number length, match mode and
                // optional exclusions. "gpu/0/2=10/3/c" on "gpu 640" takes "64" from 640, reads it
                // as 6.4 and adds 64.
                var fields = item.Split('/');
                if (fields.Length < 5)
                    throw new FormatException("a quality rule has fewer than five fields: " + item);
                if (!Matches(fields, name))
                    continue;
                var countAndWeight = fields[2];
                var eq = countAndWeight.IndexOf('=');
                if (eq < 0)
                    throw new FormatException("a quality rule's count has no weight: " + item);
                var count = countAndWeight[..eq];
                var weight = parseFloat(countAndWeight[(eq + 1)..]);
                // A count of 0 adds the weight as it is, without looking at the device number.
                if (count == "0")
                {
                    sum += weight;
                    matched = true;
                    continue;
                }
                var t = number.ToString(CultureInfo.InvariantCulture);
                var digits = parseInt(fields[3]);
                Log.Info(null, t);
                Log.Info(null, t + ": " + digits + " " + t.Length);
                // The length keeps number series apart: a rule for three digits passes over 1060.
                // A name without digits has the number 0, of length 1.
                if (t.Length != digits)
                    continue;
                var start = parseInt(fields[1]);
                var take = parseInt(count);
                if (start < 0 || take < 0 || start + take > t.Length)
                    throw new FormatException("a quality rule takes digits the device number does not have: " + item);
                var taken = t.Substring(start, take);
                if (taken.Length == 0)
                    throw new FormatException("a quality rule takes no digits: " + item);
                var first = taken[0];
                // A zero in second place gives way to a third digit, so "1060" reads as 1.6 and
                // "605" as 6.5, while "60" stays 6.0 and a lone "7" is 7.0.
                var second = taken.Length < 2 ? '0' : taken[1] == '0' && taken.Length > 2 ? taken[2] : taken[1];
                sum += parseFloat(first + "." + second) * weight;
                matched = true;
            }
            else if (matched)
                sum += Bonus(item, name);
        }
        return sum;
    }

    /// <summary>
    /// Unreadable text counts as 0 with a warning, not an exception. As a rule's number length, 0
    /// fits no number, so that rule is skipped.
    /// </summary>
    public static int parseInt(string s)
    {
        if (int.TryParse(s, NumberStyles.Integer, numFmt, out var v))
            return v;
        Log.Warn(null, "Parsing the following string to int failed '" + s + "'");
        return 0;
    }

    public static float parseFloat(string s)
    {
        if (float.TryParse(s, NumberStyles.Float, numFmt, out var v))
            return v;
        Log.Warn(null, "Parsing the following string to float failed '" + s + "'");
        return 0;
    }

    private static bool Matches(string[] fields, string name)
    {
        var pattern = fields[0];
        // "c" finds the pattern anywhere; "m" wants exactly one more character after it, so "gpu
        // 640" fits "gpu 640m"; "cm" wants each dot-separated part, in any order.
        var hit = fields[4] switch
        {
            "c" => name.Contains(pattern, StringComparison.Ordinal),
            "m" => name.Length > 0 && pattern == name[..^1],
            "cm" => Array.TrueForAll(pattern.Split('.'), p => name.Contains(p, StringComparison.Ordinal)),
            _ => false,
        };
        if (hit && fields.Length > 5)
        {
            // One exclusion found in the name is enough to undo the hit.
            foreach (var exclusion in fields[5].Split('.'))
            {
                if (name.Contains(exclusion, StringComparison.Ordinal))
                    return false;
            }
        }
        return hit;
    }

    private static float Bonus(string item, string name)
    {
        var eq = item.IndexOf('=');
        var head = eq < 0 ? item : item[..eq];
        bool applies;
        var star = head.IndexOf('*');
        // With a star, the name must contain the pattern and have exactly n characters drawn from
        // its letters: "ti*2=5" fits "gpu ti", but not "titan ti", which has five.
        if (star >= 0)
        {
            var pattern = head[..star];
            var n = parseInt(head[(star + 1)..]);
            var among = 0;
            foreach (var c in name)
                among += pattern.Contains(c) ? 1 : 0;
            applies = name.Contains(pattern, StringComparison.Ordinal) && among == n;
        }
        else
            applies = name.Contains(head, StringComparison.Ordinal);
        if (!applies)
            return 0;
        if (eq < 0)
            throw new FormatException("a quality bonus has no score: " + item);
        return parseFloat(item[(eq + 1)..]);
    }

    /// <summary>
    /// Joins the digits of the whole name, so "gpu 9 mx 450" gives 9450. No digits, or more than a
    /// long can hold, gives 0.
    /// </summary>
    private static long DeviceNumber(string name)
    {
        var digits = new StringBuilder();
        foreach (var c in name)
        {
            if (c is >= '0' and <= '9')
                digits.Append(c);
        }
        return digits.Length > 0 && long.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
