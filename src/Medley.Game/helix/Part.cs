namespace Medley.Game.Helix;

/// <summary>One angular piece of the block being laid out, before it becomes an object.</summary>
public sealed class Part
{
    /// <summary>Size of the piece in angle units.</summary>
    public int angleUnit;

    /// <summary>Units of the circle still free when the piece was added (the whole circle for the first piece).</summary>
    public int angleOffsetUnit;

    /// <summary>Index into the kind tables: 0 Empty, 1 Basic, 2 Death.</summary>
    public int typePartIndex;

    public TypePart typePart;

    /// <summary>The piece swings back and forth (the deadly piece of the moving group).</summary>
    public bool isRotate;

    /// <summary>Carried with the piece's data; no step reads it.</summary>
    public float rotateValue;
}
