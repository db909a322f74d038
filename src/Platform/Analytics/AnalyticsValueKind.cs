namespace Platform.Analytics;

/// <summary>What the text of a parameter holds. Every value is sent as text; the kind says which texts make sense.</summary>
public enum AnalyticsValueKind
{
    /// <summary>Any text within the service's length limit.</summary>
    Text,

    /// <summary>A name such as a game mode: letters, digits and underscores (the game sends "NULL" for a field it left unset).</summary>
    Word,

    /// <summary>A whole number of at least zero, in decimal digits.</summary>
    Count,

    /// <summary>A decimal number; the fraction is marked by the device's separator (a point or a comma) and ".5" lacks its zero.</summary>
    Number,
}
