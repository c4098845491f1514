namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>The shapes the sample question games ask about.</summary>
public enum QuizShape
{
    Circle,
    Square,
    Triangle,
    Star,
    Rectangle,
    Heart,
}
