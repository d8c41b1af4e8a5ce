namespace Skein.Game;
