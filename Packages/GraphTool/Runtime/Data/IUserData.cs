namespace QML.GraphTool;

/// <summary>Whatever a using scene keeps on a node besides its unlock state.</summary>
public interface IUserData
{
}
