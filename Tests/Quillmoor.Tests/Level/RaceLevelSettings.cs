/*
 * A derived settings type without additions, letting tests filter a table by kind.
 */
using Quillmoor.Level;

namespace Quillmoor.Tests.Level;

public sealed class RaceLevelSettings : LevelSettings;
