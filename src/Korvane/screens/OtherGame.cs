namespace Korvane;

/// <summary>One of the maker's other games that the pause screen promotes: its store ids on iPhone and elsewhere.</summary>
public sealed record OtherGame(string AppStoreId, string PackageName);
