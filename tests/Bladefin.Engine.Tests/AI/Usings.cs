// The implicit System.Threading.Tasks import also has a TaskStatus; trees mean ours.
global using TaskStatus = Bladefin.Engine.AI.TaskStatus;
