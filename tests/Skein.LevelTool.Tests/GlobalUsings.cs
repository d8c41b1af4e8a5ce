global using Skein.Puzzles;
