using AegisRun.Platform;

namespace AegisRun.Game;

public sealed partial class GameData
{
    /// <summary>The player's progress record. "Saves" below means the whole record is written to the
    /// progress file through <see cref="GameData.sharedInstance"/>.</summary>
    public sealed class PlayerData
    {
        public MaskedInt money;
        public MaskedInt lastRescuedCitizensNumber;
        /// <summary>The level number shown and reported; counts on past the catalogue.</summary>
        public MaskedInt fakeLevelNumber;
        /// <summary>Index into the level catalogue of the level to play.</summary>
        public MaskedInt realLevelNumber;
        public MaskedInt bestScore;

        public void CreateNewData()
        {
            money = 50;
            lastRescuedCitizensNumber = 0;
            fakeLevelNumber = 1;
            realLevelNumber = 0;
            bestScore = 0;
        }

        /// <summary>Moves on to the next level; past the end of the catalogue play goes on at
        /// <see cref="LevelManager.WrapTarget"/>. Saves.</summary>
        public void AdvanceLevel()
        {
            // Counts on for ever, but never wraps to a negative level.
            if (fakeLevelNumber < int.MaxValue) fakeLevelNumber++;
            realLevelNumber++;
            var catalogue = LevelManager.sharedInstance;
            int count = catalogue.Alive() ? catalogue.levels.Count : 0;
            if (realLevelNumber >= count) realLevelNumber = LevelManager.WrapTarget(count);
            Save();
        }

        public void BackLevel()
        {
            realLevelNumber--;
            if (realLevelNumber < 0) realLevelNumber = 0;
            Save();
        }

        /// <summary>Adds coins; the sum stops at the largest (or smallest) value instead of wrapping.</summary>
        public void AddCoin(MaskedInt amount)
        {
            money = (int)Math.Clamp((long)money.Value + amount.Value, int.MinValue, int.MaxValue);
            Save();
        }

        public void SetBestScore(int best)
        {
            bestScore = best;
            Save();
        }

        public int GetBestScore() => bestScore;

        /// <summary>Not saved here: the count reaches the file with the next save.</summary>
        public void SaveCitizensCount(int citizenCount) => lastRescuedCitizensNumber = citizenCount;

        static void Save()
        {
            var owner = sharedInstance;
            if (owner.Alive()) owner.SavePlayerData();
        }
    }
}
