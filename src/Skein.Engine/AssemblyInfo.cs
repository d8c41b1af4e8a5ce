namespace Skein.Engine;
