using System.Numerics;
using System.Text;
using Engine;

namespace Game;

// Saved progress of the board in the preference store: which pieces are in place, and where every loose
// piece lies. The key is the board object's name, which is the level's name during play.
public sealed partial class PuzzleController
{
    // Groups are rebuilt from the restored positions a moment after loading, once every piece stands
    // where it was left.
    const float RegroupDelay = 0.01f;

    /// <summary>Writes the ids of the pieces in place under the key and, while position saving is on, the
    /// place and angle of every loose piece under <see cref="StoredKeys.Positions"/>.</summary>
    public void SaveProgress(string _saveKey)
    {
        if (pieces == null || movedPieces == null) return;
        var inPlace = new bool[pieces.Length];
        Array.Fill(inPlace, true);
        foreach (int id in movedPieces) inPlace[id] = false;

        var text = new StringBuilder();
        for (int id = 0; id < pieces.Length; id++)
            if (inPlace[id]) text.Append(id).Append('|');
        PreferenceStore.SetString(_saveKey, text.ToString());

        if (!enablePositionSaving) return;
        text.Clear();
        foreach (int id in movedPieces)
        {
            var (p, angle) = PlaceAsPutDown(pieces[id].transform);
            text.Append(id).Append('/')
                .Append(ProgressText.FormatFloat(p.X)).Append('/')
                .Append(ProgressText.FormatFloat(p.Y)).Append('/')
                .Append(ProgressText.FormatFloat(p.Z)).Append('/')
                .Append(ProgressText.FormatFloat(angle)).Append('|');
        }
        PreferenceStore.SetString(StoredKeys.Positions(_saveKey), text.ToString());
    }

    // A piece held while the game saves is written as if it had been let go where it is: back on its layer
    // and level, not lifted and tilted (it would come back drawn in front of everything and never join a
    // neighbour). The piece in hand is left as it is, so play goes on undisturbed after a save.
    (Vector3 position, float angle) PlaceAsPutDown(Transform piece)
    {
        Transform? held = currentObject.Exists() ? currentObjectTransform : null;
        if (held == null || (piece != held && !piece.IsChildOf(held))) return (piece.Position, piece.EulerAngles.Z);
        Quaternion tilted = held.Rotation;
        Quaternion q = held.LocalRotation;
        Quaternion level = Quaternion.Normalize(new Quaternion(0, 0, q.Z, q.W));
        Quaternion parent = held.Parent != null ? held.Parent.Rotation : Quaternion.Identity;
        Quaternion untilt = parent * level * Quaternion.Inverse(tilted);
        Vector3 p = held.Position + Vector3.Transform(piece.Position - held.Position, untilt);
        if (!changeOnlyRotation) p.Z += dragOffsetZ;
        return (p, Euler.ToDegrees(untilt * piece.Rotation).Z);
    }

    /// <summary>
    /// Puts back what <see cref="SaveProgress"/> wrote: pieces in place go home at once, loose pieces to
    /// where they lay, and their groups form again shortly after. An entry that does not read as a piece of
    /// this board is skipped with a warning; the rest still loads.
    /// </summary>
    public void LoadProgress(string _saveKey)
    {
        if (!PreferenceStore.HasKey(_saveKey))
        {
            Log.Info("No saved data found for: " + _saveKey);
            return;
        }
        // Saved places are judged against the side areas the board was scattered into.
        SpreadSideAreas();
        if (pieces == null) return;

        var skipped = new WarningTally("Skipped saved entries of " + _saveKey);
        var listedInPlace = new bool[pieces.Length];
        string placed = PreferenceStore.GetString(_saveKey);
        foreach (Range range in PartsBeforeBars(placed))
        {
            ReadOnlySpan<char> part = placed.AsSpan(range);
            if (!ProgressText.TryParseId(part, out int id) || id >= pieces.Length)
            {
                skipped.Add("not a piece of this board", Quoted(part));
                continue;
            }
            if (listedInPlace[id])
            {
                skipped.Add("listed twice", Quoted(part));
                continue;
            }
            listedInPlace[id] = true;
            ReturnPiece(id, 0);
        }

        string positionsKey = StoredKeys.Positions(_saveKey);
        if (!enablePositionSaving || !PreferenceStore.HasKey(positionsKey))
        {
            skipped.Flush();
            return;
        }

        var placedLoose = new bool[pieces.Length];
        string positions = PreferenceStore.GetString(positionsKey);
        foreach (Range range in PartsBeforeBars(positions))
        {
            ReadOnlySpan<char> part = positions.AsSpan(range);
            if (!TryReadPosition(part, out int id, out Vector3 position, out float angle))
            {
                skipped.Add("a position that is not an id and four numbers", Quoted(part));
                continue;
            }
            if (id >= pieces.Length)
            {
                skipped.Add("a position of no piece of this board", Quoted(part));
                continue;
            }
            if (placedLoose[id] || listedInPlace[id])
            {
                skipped.Add(listedInPlace[id] ? "a position of a piece saved as in place" : "a position listed twice", Quoted(part));
                continue;
            }
            if (!OnTable(position))
            {
                // Out of sight and out of reach: the piece is scattered again with the unaccounted ones.
                skipped.Add("a position far off the table", Quoted(part));
                continue;
            }
            placedLoose[id] = true;
            currentPiece = id;
            MovePiece(id, position, false, 0);
            if (randomizeRotation)
            {
                Transform t = pieces[id].transform;
                Vector3 euler = t.EulerAngles;
                t.Rotate(new Vector3(euler.X, euler.Y, angle));
            }
        }
        currentPiece = -1;
        skipped.Flush();
        ScatterUnaccounted(_saveKey, listedInPlace, placedLoose);
        CallLater(TryToClampAllGroups, RegroupDelay);
    }

    // A saved board lists every piece either as in place or with its position. A piece that is in neither
    // (its entry was unreadable, or the text was cut short) would otherwise lie at home and count as
    // solved; it goes back among the loose pieces instead.
    void ScatterUnaccounted(string key, bool[] listedInPlace, bool[] placedLoose)
    {
        var moved = new bool[pieces!.Length];
        foreach (int id in movedPieces!) moved[id] = true;
        List<int>? missing = null;
        for (int id = 0; id < pieces.Length; id++)
        {
            if (listedInPlace[id] || placedLoose[id] || moved[id]) continue;
            (missing ??= new List<int>()).Add(id);
        }
        if (missing == null) return;
        Log.Info("Saved progress of " + key + " did not say where " + missing.Count + " piece(s) lie; they are scattered again");
        DecomposePuzzle(true, missing);
    }

    /// <summary>Forgets the saved progress and puts every piece home at once; the caller scatters again.</summary>
    public void ResetProgress(string _saveKey)
    {
        StopAllRoutines();
        PreferenceStore.SetString(_saveKey, "");
        PreferenceStore.DeleteKey(StoredKeys.Positions(_saveKey));

        state = PuzzleState.None;
        currentPiece = -1;
        currentObject = null;
        ungroupedPieces?.Clear();
        movedPieces?.Clear();
        overlappedPieces?.Clear();
        if (pieces == null) return;
        Transform board = Board;
        foreach (PuzzlePiece piece in pieces)
        {
            piece.transform.SetParent(board, true);
            piece.transform.LocalPosition = piece.startPosition;
            piece.transform.LocalRotation = piece.startRotation;
        }
    }

    // The parts of a stored text that end in a bar; whatever follows the last bar is not a whole entry.
    static IEnumerable<Range> PartsBeforeBars(string text)
    {
        int start = 0;
        while (true)
        {
            int bar = text.IndexOf('|', start);
            if (bar < 0) yield break;
            yield return new Range(start, bar);
            start = bar + 1;
        }
    }

    static bool TryReadPosition(ReadOnlySpan<char> entry, out int id, out Vector3 position, out float angle)
    {
        id = -1;
        position = default;
        angle = 0;
        Span<Range> fields = stackalloc Range[6];
        if (entry.Split(fields, '/') != 5) return false;
        return ProgressText.TryParseId(entry[fields[0]], out id)
            && ProgressText.TryParseFloat(entry[fields[1]], out position.X)
            && ProgressText.TryParseFloat(entry[fields[2]], out position.Y)
            && ProgressText.TryParseFloat(entry[fields[3]], out position.Z)
            && ProgressText.TryParseFloat(entry[fields[4]], out angle);
    }

    static string Quoted(ReadOnlySpan<char> entry) => "\"" + (entry.Length > 48 ? string.Concat(entry[..48], "...") : entry.ToString()) + "\"";

    /// <summary>Whether a saved place lies where a player could have left a piece: over the picture, its side
    /// areas, or well beyond them, at a depth near the board's.</summary>
    bool OnTable(Vector3 position)
    {
        Vector3 c = puzzleBounds.Center, e = puzzleBounds.Extents;
        float side = MathF.Max(MathF.Abs(horizontalAreaOffset.X) + horizontalAreasSize.X, MathF.Abs(verticalAreaOffset.X) + verticalAreasSize.X);
        float above = MathF.Max(MathF.Abs(horizontalAreaOffset.Y) + horizontalAreasSize.Y, MathF.Abs(verticalAreaOffset.Y) + verticalAreasSize.Y);
        float reachX = 3 * MathF.Max(e.X, e.Y) + side + maxPieceSize.X;
        float reachY = 3 * MathF.Max(e.X, e.Y) + above + maxPieceSize.Y;
        const float DepthReach = 100;
        return MathF.Abs(position.X - c.X) <= reachX && MathF.Abs(position.Y - c.Y) <= reachY
            && MathF.Abs(position.Z - Board.Position.Z) <= DepthReach;
    }
}
