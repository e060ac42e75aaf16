namespace Salvo.Modes;

public static partial class SelectSongMode
{
    /// <summary>A medal earned on a song and not yet shown on the song list.</summary>
    public sealed class MedalData
    {
        public MedalData(string songGUID, Medal medal)
        {
            this.songGUID = songGUID;
            this.medal = medal;
        }

        public string songGUID;
        public Medal medal;

        public override string ToString() => $"{songGUID}_{(int)medal}";
    }
}
