namespace Game;

/// <summary>What the first level's tutorial says, in order: who speaks (0 the dino, 1 the bird) and the words.</summary>
internal static class TutorialTexts
{
    public static readonly (int speaker, string text)[] Messages =
    {
        (0, "Hello, I'm Dino! Drag a piece with the left mouse button and drop it where it belongs in the picture."),
        (1, "A piece dropped close to its place snaps home. Pieces that fit side by side join and move together."),
        (0, "Stuck? The bulb button at the top sends one loose piece home for you."),
        (1, "Roll the mouse wheel to zoom in and out, and drag the empty table to look around."),
        (0, "The pause button or Escape stops the game whenever you like. Have fun!"),
    };

    public const string Next = "Next";
    public const string Skip = "Skip";
}
