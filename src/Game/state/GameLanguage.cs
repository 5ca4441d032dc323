namespace Bulwark.State;

/// <summary>Interface languages. Texts switch on 2..5 and fall back to English for 1 and anything else.</summary>
public enum GameLanguage
{
    English = 1,
    ChineseSimplified = 2,
    ChineseTraditional = 3,
    Japanese = 4,
    Portuguese = 5,
}
