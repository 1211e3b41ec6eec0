using System.Runtime.Serialization;

namespace Inkblade.Game.Persistence;

/// <summary>The stored progress: the index of the next level to play, never wrapped.</summary>
[Serializable]
public sealed class SaveProgressStructure
{
    public SaveProgressStructure() => Initialize();

    public int LevelIndex { get; set; }

    private void Initialize() => LevelIndex = 0;

    // A serializer that honours the callback starts every read record from index 0.
    [OnDeserializing]
    private void SetDefault(StreamingContext context) => Initialize();
}
