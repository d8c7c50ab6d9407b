namespace KelmoLogic.DataType;

/// <summary>A row of "game_id_cfg.json": one game; mini-games have ids of 1000 and more.</summary>
public class GameId : IntPrimaryData
{
    public string gameName = "";
    public int gameScoreMode;
    public string gameDes = "";
    public string gamePicture = "";
    public string gameOperation = "";
    public string gameBgm = "";
}
