using System.Globalization;

namespace Platform.Store;

/// <summary>How the local store behaves. Tests set these directly; a person can set the variables below.</summary>
public sealed record StoreSettings
{
    public const string AnswerVariable = "ROTFALL_STORE_ANSWER";
    public const string DelayVariable = "ROTFALL_STORE_DELAY";
    public const string TwiceVariable = "ROTFALL_STORE_ANSWER_TWICE";

    public StoreAnswer Answer { get; init; } = StoreAnswer.Ask;

    /// <summary>Seconds from the request (or the Buy press) to the answer; it still comes after a restart.</summary>
    public float DelaySeconds { get; init; }

    /// <summary>Sends every answer twice, as some stores do.</summary>
    public bool AnswerTwice { get; init; }

    /// <summary>The defaults with the variables that are set laid over them; a value that does not read is described in <paramref name="problems"/>.</summary>
    public static StoreSettings FromEnvironment(Func<string, string?> read, List<string>? problems = null)
    {
        var s = new StoreSettings();
        var answer = read(AnswerVariable)?.Trim();
        if (!string.IsNullOrEmpty(answer))
        {
            if (Enum.TryParse<StoreAnswer>(answer, ignoreCase: true, out var a) && Enum.IsDefined(a) && !int.TryParse(answer, out _)) s = s with { Answer = a };
            else problems?.Add($"{AnswerVariable}='{answer}' is not one of ask, success, cancel, failure, never; using ask");
        }
        var delay = read(DelayVariable)?.Trim();
        if (!string.IsNullOrEmpty(delay))
        {
            if (float.TryParse(delay, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0f && d <= 86400f) s = s with { DelaySeconds = d };
            else problems?.Add($"{DelayVariable}='{delay}' is not a number of seconds from 0 to 86400; using 0");
        }
        var twice = read(TwiceVariable)?.Trim();
        if (!string.IsNullOrEmpty(twice))
        {
            if (twice is "0" or "1") s = s with { AnswerTwice = twice == "1" };
            else problems?.Add($"{TwiceVariable}='{twice}' is not 0 or 1; using 0");
        }
        return s;
    }
}
