/*
 * Lists the languages told apart; an unset value reads as English, the first member.
 */
namespace Engine.Platform;

public enum SystemLanguage { English, ChineseSimplified, ChineseTraditional, Chinese, Other }
