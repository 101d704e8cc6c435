namespace Quillmoor.Level;

/// <summary>Marks a named reference of a level view.</summary>
public interface ILevelReference;
