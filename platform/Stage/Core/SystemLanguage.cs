/*
 * Gives Platform.FromLocale its results, with Unknown for unmapped language codes.
 */
namespace Stage.Core;

/// <summary>The languages the platform reports.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    /// <summary>
    /// FromLocale returns Simplified or Traditional instead.
    /// </summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
    Russian,
    Portuguese,
    Italian,
}
