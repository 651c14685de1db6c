namespace MergeFront.Names;

/// <summary>Sprite names of the tutorial: painted under these names, drawn by them.</summary>
public static class TutorialSpriteNames
{
    public const string Finger = "tutorial_finger";
}
