using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>Remote override of the level sort table: the remote JSON replaces its order and names, the indices stay.</summary>
public sealed class LevelSortTableSerializable : IRemoteSerializable
{
    private readonly LevelSortTable _levelSortTable;

    public LevelSortTableSerializable(LevelSortTable levelSortTable)
    {
        ArgumentNullException.ThrowIfNull(levelSortTable);
        _levelSortTable = levelSortTable;
    }

    public string TokenName => "LevelSortTable";

    /// <summary>Reads the whole value first; the table changes only when all of it was read.</summary>
    public void DeserializeJson(JsonNode tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var model = tree.Deserialize<LevelSortTableRemoteModel>()
            ?? throw new JsonException("The remote level sort table is null");
        if (model.Order is null || model.Names is null)
            throw new JsonException("The remote level sort table must hold both Order and Names arrays");
        _levelSortTable.Order = model.Order;
        _levelSortTable.Names = model.Names;
    }

    public string SerializeJson() => JsonSerializer.Serialize(new LevelSortTableRemoteModel(_levelSortTable));

    public void SerializeToConsole() => Log.Info(SerializeJson());

    /// <summary>The remote form of the table.</summary>
    public sealed class LevelSortTableRemoteModel
    {
        public LevelSortTableRemoteModel()
        {
        }

        public LevelSortTableRemoteModel(LevelSortTable settings)
        {
            ArgumentNullException.ThrowIfNull(settings);
            Order = settings.Order.ToArray();
            Names = settings.Names.ToArray();
        }

        public int[]? Order { get; set; } = [];

        public string[]? Names { get; set; } = [];
    }
}
