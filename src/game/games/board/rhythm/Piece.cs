namespace Game.Rhythm;

/// <summary>A note in flight.</summary>
public sealed record Piece(Node PieceGO, AudioClip Clip);
