namespace Arenum;

/// <summary>The arena pieces the battle scene hands the match controller.</summary>
public sealed record ArenaObjects(Wall Wall, ChestContoller Chests);
