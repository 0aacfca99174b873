namespace HelixFront.Scenes;

public sealed partial class AutoplayTable
{
    public sealed class Row(int era, int enemy)
    {
        public int Era { get; } = era;
        public int Enemy { get; } = enemy;
        public int Battles { get; internal set; }
        public int Wins { get; internal set; }

        /// <summary>How many battles at this level it took to win the first time; 0 while never won.</summary>
        public int FirstWin { get; internal set; }

        public double Seconds { get; internal set; }
        public int Gold { get; internal set; }
    }
}
