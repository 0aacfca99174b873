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

        /// <summary>The length of each battle at this level, in game seconds, in the order fought.</summary>
        public List<double> Lengths { get; } = new();

        /// <summary>The median battle length in game seconds.</summary>
        public double MedianSeconds
        {
            get
            {
                var sorted = Lengths.Order().ToList();
                var n = sorted.Count;
                return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
            }
        }
        public int Gold { get; internal set; }
    }
}
