namespace Inkblade.Game.Persistence;

/// <summary>An object that takes part in saving: it copies its state into the progress record and back.</summary>
public interface ISaveLoad
{
    int ID { get; set; }

    void SaveData();

    void LoadData();
}
