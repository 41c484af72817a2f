using Brushwood.Engine;

/// <summary>The world's typed property for the folder of kept pieces.</summary>
public static class PieceFolderWorld
{
    extension(World world)
    {
        /// <summary>
        /// The world's <see cref="PieceFolder"/>, which the game adds when the world is built; null in a
        /// world built without the game's systems, which then keeps no pieces.
        /// </summary>
        public PieceFolder? PieceFolder
        {
            get
            {
                foreach (var system in world.Systems)
                    if (system is PieceFolder folder) return folder;
                return null;
            }
        }
    }
}
