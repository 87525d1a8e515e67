namespace Game;

/// <summary>A cut of a picture into columns × rows pieces.</summary>
public readonly record struct BoardSize(int Columns, int Rows)
{
    public int Count => Columns * Rows;

    public override string ToString() => Columns + " × " + Rows;
}
