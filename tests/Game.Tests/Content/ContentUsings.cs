// The automated digger and the headless level player live in the game so the level-digger tool shares them.
global using Grainfall.Game.Content;
