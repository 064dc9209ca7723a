namespace Stage.Tweens;

/// <summary>The property a <see cref="Tween"/> animates.</summary>
public enum TweenProperty
{
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalScale,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    Custom,
}
